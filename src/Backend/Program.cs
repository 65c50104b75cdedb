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
return await BackendProgram.RunAsync(args, Console.In, Console.Out, Console.Error, stop.Token);
