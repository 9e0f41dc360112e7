using Vornhale.Game.Platform;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Web;

namespace Vornhale.Tools;

/// <summary>
/// The store an operator's command works on: by default the embedded store of this machine's data folder (or
/// --data-dir); with "--Services:Mode hosted" the hosted document store, signed in with the operator's access token
/// (setting "Hosted:Firestore:AccessToken", sent as the bearer). The token never appears in what a command prints.
/// </summary>
public sealed class ToolStore : IDisposable
{
    private readonly IDisposable owner;
    private readonly string? secret;

    private ToolStore(IDocumentDatabase documents, string where, IDisposable owner, string? secret)
    {
        Documents = documents;
        Where = where;
        this.owner = owner;
        this.secret = secret;
    }

    public IDocumentDatabase Documents { get; }

    /// <summary>Where the documents are, for the command's last line: a folder, or the hosted store's address and project.</summary>
    public string Where { get; }

    public static ToolStore? Open(string[] settingArgs, TextWriter errors)
    {
        try
        {
            var platformSettings = PlatformSettings.Load(settingArgs);
            var settings = new ServiceSettings(platformSettings);
            if (settings.SelectedMode == ServiceSelection.Hosted) return OpenHosted(settings);
            if (settings.SelectedMode != ServiceSelection.Embedded)
                throw new InvalidDataException($"The setting {ServiceSettings.Mode} is \"{settings.SelectedMode}\"; it must be \"{ServiceSelection.Embedded}\" or \"{ServiceSelection.Hosted}\".");
            var platform = EmbeddedPlatform.Open(platformSettings);
            return new ToolStore(platform.Documents, platform.DataDir, platform, null);
        }
        catch (Exception e) when (e is DataStoreCorruptedException or InvalidDataException)
        {
            errors.WriteLine(e.Message);
            return null;
        }
    }

    private static ToolStore OpenHosted(ServiceSettings settings)
    {
        var address = settings.Required(ServiceSettings.FirestoreAddress);
        var project = settings.Required(ServiceSettings.FirestoreProject);
        var token = settings.Required(ServiceSettings.FirestoreAccessToken);
        var web = new HttpWebRequests();
        var documents = new FirestoreDocumentDatabase(web, address, project, () => Task.FromResult<string?>(token));
        return new ToolStore(documents, $"the hosted store at {address} (project {project})", web, token);
    }

    /// <summary>A message fit to print: the access token, should a server or transport echo it, is blanked out.</summary>
    public string Printable(string message) =>
        secret is { Length: > 0 } ? message.Replace(secret, "[access token]", StringComparison.Ordinal) : message;

    /// <summary>Runs a store operation to its end; false when it failed, its reason printed without the token.</summary>
    public bool TryRun<T>(Func<IDocumentDatabase, Task<T>> operation, TextWriter errors, out T result)
    {
        try
        {
            result = ToolPlatform.Run(() => operation(Documents));
            return true;
        }
        catch (DocumentDatabaseException e)
        {
            errors.WriteLine(Printable(e.Message));
            result = default!;
            return false;
        }
    }

    public void Dispose() => owner.Dispose();
}

public static class ToolPlatform
{
    /// <summary>Runs an asynchronous store operation to its end; a command line has no frame loop to wait in.</summary>
    public static T Run<T>(Func<Task<T>> operation) => Task.Run(operation).GetAwaiter().GetResult();
}
