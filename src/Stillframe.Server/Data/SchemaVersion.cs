namespace Stillframe.Server.Data;

/// <summary>The one row that says which version of the tables the database holds.</summary>
public sealed class SchemaVersion
{
    public int Key { get; set; }

    public int Version { get; set; }
}
