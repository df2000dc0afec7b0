using System.Globalization;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Config;

/// <summary>File helpers of the table refresh, all on the persistent data folder.</summary>
public static class LocalGameHelp
{
    /// <summary>Writes a text file, creating its folder; an existing file is kept unless <paramref name="IsCover"/>.</summary>
    public static void CreateTxt(string path, string text, bool IsCover)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (File.Exists(path) && !IsCover)
        {
            GameHost.Log.Error("文件已经存在,如果要覆盖,请打开覆盖选项");
            return;
        }

        WriteReplacing(path, System.Text.Encoding.UTF8.GetBytes(text ?? string.Empty));
    }

    /// <summary>Writes the bytes, replacing any file. A reader never sees a half-written table.</summary>
    public static void CreateBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        WriteReplacing(path, bytes);
    }

    /// <summary>The folder part of a file path, ending in "/".</summary>
    public static string GetFullDiretoryPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = Path.GetFileName(path);
        return name.Length == 0 ? path : path.Replace(name, string.Empty, StringComparison.Ordinal);
    }

    public static string GetFileMD5(string file) => HashUtils.GetFileMD5(file);

    public static string MD5(string text) => HashUtils.MD5(text);

    /// <summary>Replaces the target folder with a copy of the source folder.</summary>
    public static void CopyFolder(string source, string target)
    {
        if (!Directory.Exists(source))
        {
            return;
        }

        if (Directory.Exists(target))
        {
            Directory.Delete(target, recursive: true);
        }

        CopyTree(new DirectoryInfo(source), target);
        GameHost.Log.Info(string.Format(CultureInfo.InvariantCulture, "从{0}复制到{1}成功", source, target));
    }

    private static void CopyTree(DirectoryInfo source, string target)
    {
        PrivateFiles.CreateFolder(target);
        foreach (var file in source.GetFiles())
        {
            // A copy would take the packaged file's mode; the player's folder is the player's alone.
            PrivateFiles.WriteAllBytes(Path.Combine(target, file.Name), File.ReadAllBytes(file.FullName));
        }

        foreach (var dir in source.GetDirectories())
        {
            CopyTree(dir, Path.Combine(target, dir.Name));
        }
    }

    // Through a temporary file and a rename, so a crash or a full disk leaves the old file whole.
    private static void WriteReplacing(string path, byte[] bytes) => PrivateFiles.Replace(path, stream => stream.Write(bytes));
}
