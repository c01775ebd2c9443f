using System.Runtime.CompilerServices;

namespace PrankHouse.Engine.Core;

internal static class StaticStateCapture
{
    // The engine's own class-wide values are recorded as soon as the engine loads, before anything changes them.
    // A library initializer is the point here: no host can be trusted to capture before the first change.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void CaptureEngine() => StaticState.Capture(typeof(StaticState).Assembly);
}
