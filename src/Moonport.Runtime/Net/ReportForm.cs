using System.Globalization;
using System.Net;
using System.Text;

namespace Moonport.Runtime;

/// <summary>
/// The form values of one report, taken from an <see cref="APM"/> when the report is started, so that a report
/// carries the fields as they were when it was sent even while scripts go on changing them.
/// </summary>
internal sealed class ReportForm
{
    private static readonly string[] _keys =
    [
        "&server_id=", "&uid=", "&log_time=", "&code=", "&code_msg=", "&did=", "&device=", "&device_name=",
        "&game_version=", "&os=", "&os_version=", "&Mno=", "&Nm=", "&channel=", "&geo=",
    ];

    private const int CodeSlot = 3;
    private const int CodeMessageSlot = 4;

    private readonly string?[] _values;

    private ReportForm(string?[] values) => _values = values;

    /// <summary>The values of <paramref name="apm"/>, in form order (its <c>log_time</c> must be set already).</summary>
    internal static ReportForm Of(APM apm) => new(
    [
        Decimal(apm.server_id), apm.uid, Decimal(apm.log_time), Decimal(apm.code), apm.code_msg, apm.did, apm.device,
        apm.device_name, apm.game_version, apm.os, apm.os_version, apm.Mno, apm.Nm, apm.channel, apm.geo,
    ]);

    /// <summary>The body with the report's own code and message.</summary>
    internal string Body() => Body(_values[CodeSlot], _values[CodeMessageSlot]);

    /// <summary>The body with <paramref name="code"/> and <paramref name="codeMessage"/> in place of the report's own.</summary>
    internal string Body(int code, string? codeMessage) => Body(Decimal(code), codeMessage);

    private string Body(string? code, string? codeMessage)
    {
        var body = new StringBuilder(256);
        for (int i = 0; i < _keys.Length; i++)
        {
            string? value = i == CodeSlot ? code : i == CodeMessageSlot ? codeMessage : _values[i];
            body.Append(_keys[i]);
            // Each value is form-encoded: a value holding '&' or '=' must not add or cut fields.
            if (!string.IsNullOrEmpty(value)) body.Append(WebUtility.UrlEncode(value));
        }
        return body.ToString();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
