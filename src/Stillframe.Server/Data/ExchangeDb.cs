using Microsoft.EntityFrameworkCore;

namespace Stillframe.Server.Data;

/// <summary>The exchange's tables. The lists read levels in the order of an index each (newest, most played, most
/// liked, each with the id to break ties), so a page costs the same at the end of a long list as at its start.</summary>
public sealed class ExchangeDb(DbContextOptions<ExchangeDb> options) : DbContext(options)
{
    public DbSet<Player> Players => Set<Player>();

    public DbSet<Level> Levels => Set<Level>();

    public DbSet<LevelMark> Marks => Set<LevelMark>();

    public DbSet<DailyPick> DailyPicks => Set<DailyPick>();

    public DbSet<SchemaVersion> Schema => Set<SchemaVersion>();

    public DbSet<PublishClaim> Claims => Set<PublishClaim>();

    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<Player>(player =>
        {
            player.HasKey(p => p.Key);
            player.HasIndex(p => p.Id).IsUnique();
            player.HasIndex(p => p.TokenHash).IsUnique();
            player.Property(p => p.Id).HasMaxLength(ShortId.Length);
            player.Property(p => p.TokenHash).HasMaxLength(64);
        });

        model.Entity<Level>(level =>
        {
            level.HasKey(l => l.Id);
            level.Property(l => l.Id).HasMaxLength(ShortId.Length);
            level.HasIndex(l => l.Hash).IsUnique();
            level.Property(l => l.Hash).HasMaxLength(64);
            level.HasOne(l => l.Author).WithMany().HasForeignKey(l => l.AuthorKey).OnDelete(DeleteBehavior.Cascade);
            // Hidden levels are few, so the lists walk these in order and pass over them rather than index them too.
            level.HasIndex(l => new { l.CreatedMs, l.Id });
            level.HasIndex(l => new { l.Plays, l.Id });
            level.HasIndex(l => new { l.Likes, l.Id });
            level.HasIndex(l => new { l.AuthorKey, l.CreatedMs });
        });

        model.Entity<LevelMark>(mark =>
        {
            mark.HasKey(m => new { m.LevelId, m.PlayerKey, m.Kind });
            mark.HasOne<Level>().WithMany().HasForeignKey(m => m.LevelId).OnDelete(DeleteBehavior.Cascade);
            mark.HasOne<Player>().WithMany().HasForeignKey(m => m.PlayerKey).OnDelete(DeleteBehavior.Cascade);
            mark.HasIndex(m => m.PlayerKey);
        });

        model.Entity<DailyPick>(pick =>
        {
            pick.HasKey(p => p.Day);
            pick.Property(p => p.Day).ValueGeneratedNever();
        });

        model.Entity<PublishClaim>(claim =>
        {
            claim.HasKey(c => c.Hash);
            claim.Property(c => c.Hash).HasMaxLength(64);
        });

        model.Entity<SchemaVersion>(schema =>
        {
            schema.HasKey(s => s.Key);
            schema.Property(s => s.Key).ValueGeneratedNever();
        });
    }
}
