using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Query;
using Stillframe.Server.Data;

namespace Stillframe.Server.Api;

/// <summary>A player's play, clear, like or report of a level and the level's figure it counts in, written in one
/// transaction: the figure moves only when the mark is new, so each player counts once however often it calls.</summary>
public static class Marks
{
    /// <summary>Adds the mark and applies <paramref name="count"/> to its level; false when the player had it already.</summary>
    public static async Task<bool> AddAsync(ExchangeDb db, LevelMark mark, Action<UpdateSettersBuilder<Level>> count, CancellationToken cancel)
    {
        var strategy = db.Database.CreateExecutionStrategy();
        return await strategy.ExecuteAsync(async () =>
        {
            await using var transaction = await db.Database.BeginTransactionAsync(cancel);
            if (await Has(db, mark, cancel))
            {
                return false;
            }

            db.Marks.Add(mark);
            try
            {
                await db.SaveChangesAsync(cancel);
            }
            catch (DbUpdateException)
            {
                // Two calls of one player raced: the other one's mark is there, so this one counts nothing.
                await transaction.RollbackAsync(cancel);
                db.ChangeTracker.Clear();
                if (await Has(db, mark, cancel))
                {
                    return false;
                }

                throw;
            }

            await db.Levels.Where(l => l.Id == mark.LevelId).ExecuteUpdateAsync(count, cancel);
            await transaction.CommitAsync(cancel);
            return true;
        });
    }

    /// <summary>Takes the mark back and applies <paramref name="uncount"/>; false when there was none.</summary>
    public static async Task<bool> RemoveAsync(ExchangeDb db, string levelId, long playerKey, MarkKind kind, Action<UpdateSettersBuilder<Level>> uncount, CancellationToken cancel)
    {
        await using var transaction = await db.Database.BeginTransactionAsync(cancel);
        var removed = await db.Marks.Where(m => m.LevelId == levelId && m.PlayerKey == playerKey && m.Kind == kind).ExecuteDeleteAsync(cancel);
        if (removed == 0)
        {
            return false;
        }

        await db.Levels.Where(l => l.Id == levelId).ExecuteUpdateAsync(uncount, cancel);
        await transaction.CommitAsync(cancel);
        return true;
    }

    private static Task<bool> Has(ExchangeDb db, LevelMark mark, CancellationToken cancel) =>
        db.Marks.AnyAsync(m => m.LevelId == mark.LevelId && m.PlayerKey == mark.PlayerKey && m.Kind == mark.Kind, cancel);
}
