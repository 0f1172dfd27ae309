using System.Reflection;
using System.Runtime.CompilerServices;

namespace App;

/// <summary>
/// Compiles methods on workers before their first call, so a screen that comes later finds them ready
/// instead of waiting for the JIT on the game's thread (with ReadyToRun there is less to do, but the types
/// still load).
/// </summary>
internal static class JitWarmUp
{
    public static Task Start(IReadOnlyList<Assembly> assemblies, Func<Type, bool> include) => Task.Run(() =>
    {
        // A few workers at most: the game's own thread keeps running frames meanwhile.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };
        var types = assemblies.SelectMany(a => a.GetTypes()).Where(t => include(t) && !t.IsGenericTypeDefinition && !t.IsInterface).ToArray();
        Parallel.ForEach(types, options, type =>
        {
            const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var method in type.GetMethods(declared))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                // A method the runtime cannot prepare ahead is simply compiled when first called.
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException or TypeLoadException) { }
            }
        });
    });
}
