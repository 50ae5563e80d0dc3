using System.Net.Http.Headers;
using System.Text;

namespace Moonport.Engine.Web;

/// <summary>
/// A form that scripts fill and post: text fields and binary parts. Without binary parts it is sent
/// URL-encoded; with them, as multipart form data.
/// </summary>
public sealed class WebForm
{
    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly List<(string Name, string Value)> _fields = [];
    private readonly List<BinaryPart> _parts = [];

    /// <summary>The text fields in the order they were added.</summary>
    public IReadOnlyList<(string Name, string Value)> Fields => _fields;

    /// <summary>The binary parts in the order they were added, with their defaults applied.</summary>
    public IReadOnlyList<BinaryPart> BinaryParts => _parts;

    /// <summary>Adds a text field.</summary>
    public void AddField(string fieldName, string value) => _fields.Add((fieldName, value ?? ""));

    /// <summary>Adds an integer field, written in decimal.</summary>
    public void AddField(string fieldName, int value) => AddField(fieldName, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Adds a binary part. Without a file name the part is named <paramref name="fieldName"/> + ".png" when the bytes
    /// are longer than 8 bytes and start with the PNG signature, otherwise + ".dat"; without a content type it is
    /// "image/png" or "application/octet-stream" by the same test. Each default applies only where none was given.
    /// </summary>
    public void AddBinaryData(string fieldName, byte[] contents, string? fileName = null, string? mimeType = null)
    {
        ArgumentNullException.ThrowIfNull(contents);
        bool png = contents.Length > 8 && contents.AsSpan(0, 8).SequenceEqual(PngSignature);
        fileName ??= fieldName + (png ? ".png" : ".dat");
        mimeType ??= png ? "image/png" : "application/octet-stream";
        if (!MediaTypeHeaderValue.TryParse(mimeType, out _))
            throw new ArgumentException($"'{mimeType}' is not a valid content type", nameof(mimeType));
        _parts.Add(new BinaryPart(fieldName, contents, fileName, mimeType));
    }

    /// <summary>The HTTP content of the form: URL-encoded without binary parts, multipart with them.</summary>
    public HttpContent ToContent()
    {
        if (_parts.Count == 0)
            return new FormUrlEncodedContent(_fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));

        var multipart = new MultipartFormDataContent();
        foreach (var (name, value) in _fields)
            multipart.Add(new StringContent(value, Encoding.UTF8), name);
        foreach (BinaryPart part in _parts)
        {
            var content = new ByteArrayContent(part.Contents);
            content.Headers.ContentType = MediaTypeHeaderValue.Parse(part.MimeType);
            multipart.Add(content, part.FieldName, part.FileName);
        }
        return multipart;
    }

    /// <summary>One binary part of a form.</summary>
    public sealed record BinaryPart(string FieldName, byte[] Contents, string FileName, string MimeType);
}
