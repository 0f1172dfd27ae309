using System.Reflection;
using System.Runtime.CompilerServices;

namespace App;

/// <summary>
/// The window library's InitWindow keeps the main thread in native code for a good part of the start-up.
/// Meanwhile the methods of the start-up's code are compiled on workers, so the first scene and frame find
/// them ready instead of waiting for the JIT (with ReadyToRun there is less to do, but the types still load).
/// </summary>
internal static class JitWarmUp
{
    public static Task Start(IEnumerable<Type> types) => Task.Run(() =>
    {
        // A worker or two more than the main thread: the window's own opening needs the cores too.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };
        Parallel.ForEach(types.Where(t => !t.IsGenericTypeDefinition && !t.IsInterface).ToArray(), options, type =>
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
