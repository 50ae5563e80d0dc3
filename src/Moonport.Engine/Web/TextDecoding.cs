using System.Text;

namespace Moonport.Engine.Web;

/// <summary>Body bytes as text: UTF-8 unless a byte-order mark selects another Unicode encoding; the mark is not part of the text.</summary>
internal static class TextDecoding
{
    internal static string Decode(byte[] data)
    {
        using var reader = new StreamReader(new MemoryStream(data, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
