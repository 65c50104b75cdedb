using System.Collections;
using System.Text;
using Backend.Models;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Backend;

/// <summary>A server without network: a table of the requests it answers itself.</summary>
public class DemoServer : BaseServer
{
    /// <summary>The placeholder token the demo server hands out.</summary>
    public const string DemoToken = "000000000000000000";

    private readonly Dictionary<(Request.Method, string), Func<Request, Response>> sendFunctions = [];

    public override Promise<Response> Send(Request request)
    {
        if (request.endpoint is not null && sendFunctions.TryGetValue((request.method, request.endpoint), out var handler))
        {
            return Promise<Response>.CreateFinished(handler(request));
        }

        Log.Warning("Given request not supported by demoserver!", this);
        return Promise<Response>.CreateFailed(new NotSupportedException("The demo server does not answer this request."));
    }

    protected override IEnumerator Initialisation()
    {
        sendFunctions[(Request.Method.POST, "authenticate")] = Authenticate;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private static Response Authenticate(Request request)
    {
        var answer = new AuthenticationResponse { token = DemoToken, expires_at = long.MaxValue, has_temporary_password = false };
        return new Response { statusCode = 200, contentType = "application/json", body = Encoding.UTF8.GetBytes(answer.Serialize()) };
    }
}
