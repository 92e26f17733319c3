using System.Text;

namespace Stillframe.Server.Api;

/// <summary>The admin token's hash, read once from the admin token file; without a file no token is the admin's.</summary>
public sealed class AdminToken
{
    private const int MaxFileBytes = 4096;

    /// <summary>The shortest admin token taken: a short one could be guessed.</summary>
    public const int MinChars = 16;

    private readonly string? _hash;

    public AdminToken(string? file)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            return;
        }

        var info = new FileInfo(file);
        if (!info.Exists || info.LinkTarget is not null || info.Length > MaxFileBytes)
        {
            throw new InvalidOperationException($"the admin token file \"{file}\" is not a regular file of at most {MaxFileBytes} bytes");
        }

        var token = File.ReadAllText(file, Encoding.UTF8).Trim();
        if (token.Length < MinChars)
        {
            throw new InvalidOperationException($"the admin token in \"{file}\" is shorter than {MinChars} characters");
        }

        _hash = Tokens.Hash(token);
    }

    public bool Matches(string hash) => _hash is not null && Tokens.SameHash(_hash, hash);
}
