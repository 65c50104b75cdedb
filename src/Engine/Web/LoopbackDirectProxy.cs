using System.Net;

namespace Neurotrail.Engine.Web;

/// <summary>
/// The platform's proxy settings, except that this machine's loopback is always reached directly: a proxy's
/// loopback is not ours, and a plain-http request to the local service would hand its token to the proxy.
/// </summary>
internal sealed class LoopbackDirectProxy(IWebProxy inner) : IWebProxy
{
    public ICredentials? Credentials
    {
        get => inner.Credentials;
        set => inner.Credentials = value;
    }

    public Uri? GetProxy(Uri destination) => WebRequests.IsLoopback(destination) ? null : inner.GetProxy(destination);

    public bool IsBypassed(Uri host) => WebRequests.IsLoopback(host) || inner.IsBypassed(host);
}
