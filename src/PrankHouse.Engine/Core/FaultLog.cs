/*
 * Keeps a count per component, callback kind and exception message, so a hook failing every frame
 * does not flood the log. A different message counts as a new fault and is logged in full.
 */
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Core;

/// <summary>Logs a behaviour's repeated fault once, then only at 10, 100, 1000… repeats.</summary>
internal sealed class FaultLog
{
    private readonly Dictionary<(Component, CallbackKind, string), int> _counts = new();
    private readonly Log _log;

    public FaultLog(Log log) => _log = log;

    public void Report(Component where, CallbackKind kind, Exception ex)
    {
        var key = (where, kind, ex.Message);
        _counts.TryGetValue(key, out int n);
        n++;
        _counts[key] = n;
        if (n == 1)
            _log.Error($"{where.GameObject.Path}.{where.GetType().Name}.{kind}: {ex.GetType().Name}: {ex.Message}");
        else if (IsPowerOfTen(n))
            _log.Error($"{where.GameObject.Path}.{where.GetType().Name}.{kind}: same fault {n} times");
    }

    /// <summary>
    /// Drops the counts of matching components; their next fault is logged in full again.
    /// </summary>
    public void Forget(Func<Component, bool> which)
    {
        foreach (var key in _counts.Keys.Where(k => which(k.Item1)).ToList()) _counts.Remove(key);
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        // 1000 reduces to 1, while 20 stops at 2 and 110 at 11.
        return n == 1;
    }
}
