namespace Moonport.Engine.Assets;

/// <summary>
/// A structural check of JPEG bytes before they reach the image decoder, which can loop forever on some damaged
/// headers: every marker segment up to the start of scan must fit in the data, and a frame header with a sane size
/// and component count must come first.
/// </summary>
internal static class JpegStructure
{
    public static bool IsWellFormed(ReadOnlySpan<byte> data)
    {
        if (!data.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8]))
        {
            return false;
        }

        var sawFrame = false;
        var at = 2;
        while (true)
        {
            if (at >= data.Length || data[at] != 0xFF)
            {
                return false;
            }

            while (at < data.Length && data[at] == 0xFF)
            {
                at++;
            }

            if (at >= data.Length)
            {
                return false;
            }

            var marker = data[at++];
            if (marker is >= 0xD0 and <= 0xD7 or 0x01)
            {
                continue;
            }

            if (marker is 0x00 or 0xD8 or 0xD9 || data.Length - at < 2)
            {
                return false;
            }

            var length = (data[at] << 8) | data[at + 1];
            if (length < 2 || length > data.Length - at)
            {
                return false;
            }

            var segment = data.Slice(at + 2, length - 2);
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (sawFrame || !IsSaneFrame(segment))
                {
                    return false;
                }

                sawFrame = true;
            }
            else if (marker == 0xDA)
            {
                return sawFrame && segment.Length >= 1 && segment[0] is >= 1 and <= 4 && segment.Length == 4 + (2 * segment[0]);
            }

            at += length;
        }
    }

    private static bool IsSaneFrame(ReadOnlySpan<byte> frame)
    {
        if (frame.Length < 6)
        {
            return false;
        }

        var height = (frame[1] << 8) | frame[2];
        var width = (frame[3] << 8) | frame[4];
        var components = frame[5];
        return frame[0] == 8 && height > 0 && width > 0 && components is 1 or 3 or 4 && frame.Length == 6 + (3 * components);
    }
}
