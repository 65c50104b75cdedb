using System.Runtime.InteropServices;
using Neurotrail.Backend;

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stop.Cancel();
});
// At a terminal the password is typed without echo; piped input is read as it comes.
TextReader input = Console.IsInputRedirected ? Console.In : new HiddenConsoleInput("Password: ");
return await BackendProgram.RunAsync(args, input, Console.Out, Console.Error, stop.Token);
