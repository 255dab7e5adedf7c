using System.Text;
using Aerobat.Platform.Storage;

namespace Aerobat.Tests.Storage;

/// <summary>A test of the store on disk: each test gets a fresh data folder, deleted afterwards.</summary>
public abstract class StoreTest : EngineTest
{
    protected TempFolder Folder { get; } = new();

    protected string MainPath => Folder.File("prefs.json");

    protected string BackupPath => Folder.File("prefs.json.bak");

    protected PrefsStore Open() => new(Folder.Path, Engine.Log);

    /// <summary>The content of a file the store wrote, once its integrity check is confirmed.</summary>
    protected static string Content(string path)
    {
        Assert.Equal(SealState.Sealed, CheckedFile.Unseal(File.ReadAllBytes(path), out byte[] content));
        return Encoding.UTF8.GetString(content);
    }

    public override void Dispose()
    {
        base.Dispose();
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
