using System.Text;
using Engine;
using Game.Services.Bootstrap;

namespace Game.Services.Utilities;

/// <summary>Creates and deletes text files for the service modules; one per process, kept across scene loads.</summary>
public sealed class MoxFiles : Component
{
    private const int WriteBuffer = 262144;
    private static readonly MoxLogger Logger = MoxLogger.GetInstance("MoxFiles: ");
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The registered component, if any.</summary>
    public static MoxFiles? Instance => UtilitiesState.S.files.Value;

    /// <inheritdoc/>
    protected override void Awake()
    {
        var s = UtilitiesState.S;
        if (s.files.Value is { IsDestroyed: false })
        {
            Destroy(SceneObject);
            return;
        }
        s.files.Value = this;
        DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Writes filePath/fileName (UTF-8, no byte-order mark), making the folder when it is missing; an existing file is overwritten.</summary>
    public void Create(string filePath, string fileName, string fileContent)
    {
        string full = filePath + "/" + fileName;
        Directory.CreateDirectory(filePath);
        using (var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None, WriteBuffer))
            file.Write(Utf8.GetBytes(fileContent ?? ""));
        Logger.Log("Created file: " + full);
    }

    /// <summary>Deletes a file; a missing one is only warned about.</summary>
    public void Delete(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
            Logger.Log(path + " deleted successfully!");
        }
        else Logger.LogWarning(path + " not found!");
    }
}
