using System.Net;

namespace Moonport.Runtime;

/// <summary>The HTTP DNS fallback's settings: the resolver's root URL, the host name it is asked for, and the port of the proxy at the resolved address.</summary>
/// <param name="ResolverUrl">Root URL of the resolver; the query "/d?dn=" and the host name are appended.</param>
/// <param name="ReportHost">Host name to resolve; empty: the host of the report URL.</param>
/// <param name="ProxyPort">Port of the HTTP proxy at the resolved address.</param>
internal sealed record ReportEndpoints(string ResolverUrl, string ReportHost, int ProxyPort)
{
    internal static ReportEndpoints FromSettings(RuntimeSettings settings) =>
        new(settings.HttpDnsUrl, settings.ReportHost, settings.ReportProxyPort);

    /// <summary>The host name the resolver is asked for when the report URL <paramref name="reportUrl"/> could not be reached by name.</summary>
    internal string HostToResolve(string reportUrl) =>
        ReportHost.Length > 0 ? ReportHost : Uri.TryCreate(reportUrl, UriKind.Absolute, out Uri? uri) ? uri.Host : "";

    /// <summary>The resolver's URL for <paramref name="host"/>.</summary>
    internal string ResolverQuery(string host) => ResolverUrl.TrimEnd('/') + "/d?dn=" + Uri.EscapeDataString(host);

    /// <summary>The proxy at the resolved address <paramref name="ip"/>.</summary>
    internal DnsEndPoint ProxyAt(string ip) => new(ip, ProxyPort);
}
