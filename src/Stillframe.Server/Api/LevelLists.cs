using Microsoft.EntityFrameworkCore;
using Stillframe.Content.Exchange;
using Stillframe.Server.Data;

namespace Stillframe.Server.Api;

/// <summary>The three lists, each read page by page along its own index: a page starts strictly after the last
/// level of the one before, so no level is skipped or shown twice while the list is read.</summary>
public static class LevelLists
{
    public static async Task<LevelPage> PageAsync(ExchangeDb db, string sort, int size, ListCursor? after, CancellationToken cancel)
    {
        var visible = db.Levels.AsNoTracking().Where(l => !l.Hidden);
        IQueryable<Level> ordered;
        switch (sort)
        {
            case "popular":
                if (after is { } p)
                {
                    visible = visible.Where(l => l.Plays < p.Key || (l.Plays == p.Key && string.Compare(l.Id, p.Id) < 0));
                }

                ordered = visible.OrderByDescending(l => l.Plays).ThenByDescending(l => l.Id);
                break;
            case "top":
                if (after is { } t)
                {
                    visible = visible.Where(l => l.Likes < t.Key || (l.Likes == t.Key && string.Compare(l.Id, t.Id) < 0));
                }

                ordered = visible.OrderByDescending(l => l.Likes).ThenByDescending(l => l.Id);
                break;
            default:
                if (after is { } n)
                {
                    visible = visible.Where(l => l.CreatedMs < n.Key || (l.CreatedMs == n.Key && string.Compare(l.Id, n.Id) < 0));
                }

                ordered = visible.OrderByDescending(l => l.CreatedMs).ThenByDescending(l => l.Id);
                break;
        }

        // One more than asked says whether a next page exists without counting the list.
        var levels = await LevelViews.Summaries(ordered.Take(size + 1)).ToListAsync(cancel);
        string? next = null;
        if (levels.Count > size)
        {
            levels.RemoveAt(size);
            var last = levels[^1];
            var key = sort switch { "popular" => last.Plays, "top" => last.Likes, _ => last.Created.ToUnixTimeMilliseconds() };
            next = new ListCursor(key, last.Id).ToString();
        }

        return new LevelPage(levels, next);
    }
}
