using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Web;
using Moonport.Scripting;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The static helpers scripts call for what Lua cannot do itself. File members return the caught I/O error (file or
/// directory not found, file in use, already exists, disk full, ...) or none on success, with out values as further
/// results; other failures (access denied, a missing or invalid path) are raised to the script. Reads of a missing
/// file and copies or deletes of a missing source succeed and do nothing. Text is written as UTF-8 without a
/// byte-order mark and read as UTF-8, a byte-order mark selecting its encoding.
/// </summary>
public static partial class LuaHelper
{
    private static readonly UTF8Encoding _utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>1 if a file exists at <paramref name="path"/>, else 0.</summary>
    public static int IsFileExists(string path) => File.Exists(path) ? 1 : 0;

    /// <summary>1 if a directory exists at <paramref name="path"/>, else 0.</summary>
    public static int IsDirectoryExists(string path) => Directory.Exists(path) ? 1 : 0;

    /// <summary>The whole file as text, or none when it does not exist.</summary>
    public static IOException? ReadAllText(string path, out string? text)
    {
        Require(path);
        string? read = null;
        IOException? error = Attempt(() => { if (File.Exists(path)) read = File.ReadAllText(path, Encoding.UTF8); });
        text = read;
        return error;
    }

    /// <summary>The whole file, or none when it does not exist.</summary>
    public static IOException? ReadAllBytes(string path, out byte[]? bs)
    {
        Require(path);
        byte[]? read = null;
        IOException? error = Attempt(() => { if (File.Exists(path)) read = TransferLimits.ReadFile(path); });
        bs = read;
        return error;
    }

    /// <summary>The holder's bytes become none, then the file's contents if it exists.</summary>
    public static IOException? ReadAllBsPacker(string path, BytesPacker bsPacker)
    {
        ArgumentNullException.ThrowIfNull(bsPacker);
        bsPacker._bs = null!;
        IOException? error = ReadAllBytes(path, out byte[]? bs);
        bsPacker._bs = bs!;
        return error;
    }

    /// <summary>A new holder whose bytes are the file's contents (none if the file does not exist); the holder stays none on an I/O error.</summary>
    public static IOException? ReadAllBsPacker(string path, out BytesPacker? bsPacker)
    {
        bsPacker = null;
        IOException? error = ReadAllBytes(path, out byte[]? bs);
        if (error is null) bsPacker = new BytesPacker { _bs = bs! };
        return error;
    }

    /// <summary>The whole file and its CRC-32, or none and 0 when it does not exist.</summary>
    public static IOException? ReadAllBytesWithCRC(string path, out byte[]? bs, out long crc)
    {
        crc = 0;
        IOException? error = ReadAllBytes(path, out bs);
        if (bs != null) crc = Crc32Sum.Compute(bs);
        return error;
    }

    /// <summary>Appends <paramref name="content"/> to the file, creating it and its folders if needed; the old
    /// content and the appended text replace the file together.</summary>
    public static IOException? AppendAllText(string path, string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Write(path, stream =>
        {
            if (File.Exists(path))
            {
                using var old = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                old.CopyTo(stream);
            }
            stream.Write(_utf8NoMark.GetBytes(content));
        });
    }

    /// <summary>Replaces the file with <paramref name="content"/>, creating its folders if needed.</summary>
    public static IOException? WriteAllText(string path, string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Write(path, stream => stream.Write(_utf8NoMark.GetBytes(content)));
    }

    /// <summary>Writes the request's body decoded as text; a request without a body (one that failed) is an error and the file is left alone.</summary>
    public static IOException? WriteAllText(string path, HttpRequest request) =>
        NotNull(request).Text is { } text ? WriteAllText(path, text) : MissingBody(path, request);

    /// <summary>Writes the asset's text.</summary>
    public static IOException? WriteAllText(string path, TextAsset textAsset) => WriteAllText(path, NotNull(textAsset).Text);

    /// <summary>Writes the builder's text.</summary>
    public static IOException? WriteAllText(string path, StringBuilder sb) => WriteAllText(path, NotNull(sb).ToString());

    /// <summary>Replaces the file with <paramref name="bs"/>, creating its folders if needed.</summary>
    public static IOException? WriteAllBytes(string path, byte[] bs)
    {
        ArgumentNullException.ThrowIfNull(bs);
        return Write(path, stream => stream.Write(bs));
    }

    /// <summary>Writes the request's body bytes; a request without a body (one that failed) is an error and the file is left alone.</summary>
    public static IOException? WriteAllBytes(string path, HttpRequest request) =>
        NotNull(request).Data is { } data ? WriteAllBytes(path, data) : MissingBody(path, request);

    /// <summary>Writes the asset's bytes.</summary>
    public static IOException? WriteAllBytes(string path, TextAsset textAsset) => WriteAllBytes(path, NotNull(textAsset).Bytes);

    /// <summary>Writes the holder's bytes.</summary>
    public static IOException? WriteAllBytes(string path, BytesPacker bytesPacker) => WriteAllBytes(path, NotNull(bytesPacker)._bs);

    /// <summary>
    /// Copies an existing source to <paramref name="dstPath"/>, replacing an existing destination only when
    /// <paramref name="iIsOverwrite"/> is 1 (otherwise that is an I/O error). A missing source does nothing; the destination's folder is not created.
    /// </summary>
    public static IOException? CopyFile(string srcPath, string dstPath, int iIsOverwrite)
    {
        Require(srcPath);
        Require(dstPath);
        return Attempt(() => { if (File.Exists(srcPath)) File.Copy(srcPath, dstPath, iIsOverwrite == 1); });
    }

    /// <summary>Creates the directory with all missing parents; an existing directory is success.</summary>
    public static IOException? CreateDirectory(string path)
    {
        Require(path);
        return Attempt(() => Directory.CreateDirectory(path));
    }

    /// <summary>
    /// None if the directory does not exist; otherwise the paths (beginning with <paramref name="path"/>) of the files whose
    /// names match <paramref name="searchPattern"/> (* and ?), in this directory only (<paramref name="searchOption"/> 0) or below too (1).
    /// </summary>
    public static List<string>? GetFiles(string path, string searchPattern, int searchOption)
    {
        Require(path);
        if (!Directory.Exists(path)) return null;
        var option = searchOption == 1 ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
        return [.. Directory.GetFiles(path, searchPattern, option)];
    }

    /// <summary>None if the directory does not exist; otherwise the paths of its immediate subdirectories whose names match.</summary>
    public static List<string>? GetDirectories(string path, string searchPattern)
    {
        Require(path);
        if (!Directory.Exists(path)) return null;
        return [.. Directory.GetDirectories(path, searchPattern, SearchOption.TopDirectoryOnly)];
    }

    /// <summary>Deletes the file if it exists.</summary>
    public static IOException? DeleteFile(string path)
    {
        Require(path);
        return Attempt(() => { if (File.Exists(path)) File.Delete(path); });
    }

    /// <summary>Deletes the directory if it exists; without <paramref name="recursive"/> a non-empty directory is an I/O error.</summary>
    public static IOException? DeleteDirectory(string path, bool recursive)
    {
        Require(path);
        return Attempt(() => { if (Directory.Exists(path)) Directory.Delete(path, recursive); });
    }

    // Every write replaces the file at once (a temporary file renamed over it), so a crash never leaves half a file.
    private static IOException? Write(string path, Action<Stream> write)
    {
        Require(path);
        return Attempt(() =>
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            AtomicFile.Write(path, write);
        });
    }

    private static IOException MissingBody(string path, HttpRequest request)
    {
        Require(path);
        return new IOException($"the request to {request.Url} has no body to write ({request.Error ?? "it has not finished"}); '{path}' is unchanged");
    }

    // Scripts receive an I/O failure as a result they can test; any other failure is a fault in the call and is raised.
    private static IOException? Attempt(Action action)
    {
        try
        {
            action();
            return null;
        }
        catch (IOException e)
        {
            return e;
        }
    }

    private static void Require(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
    }

    private static T NotNull<T>(T? value) where T : class => value ?? throw new ArgumentNullException(typeof(T).Name);
}
