/*
 * Runs the backend load harness when the first argument is "backend-load", otherwise
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

if (args is ["backend-load", ..])
{
    return await KotobaPost.Bench.Backend.BackendLoadHarness.RunAsync(args[1..], Console.Out);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
