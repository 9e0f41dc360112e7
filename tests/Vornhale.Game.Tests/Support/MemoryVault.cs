using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Support;

/// <summary>A credential vault in memory; <see cref="Secrets"/> shows what was stored under which name.</summary>
public sealed class MemoryVault : ICredentialVault
{
    public Dictionary<string, string> Secrets { get; } = new();

    public Task Store(string name, string secret)
    {
        Secrets[name] = secret;
        return Task.CompletedTask;
    }

    public Task<string?> Read(string name) => Task.FromResult(Secrets.TryGetValue(name, out var s) ? s : null);

    /// <summary>What <see cref="Problem"/> reports, as a damaged vault file would.</summary>
    public string? Trouble { get; set; }

    public Task<string?> Problem() => Task.FromResult(Trouble);

    public Task Delete(string name)
    {
        Secrets.Remove(name);
        return Task.CompletedTask;
    }
}
