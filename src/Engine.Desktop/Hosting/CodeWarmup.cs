using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Desktop.Hosting;

/// <summary>
/// Compiles the program's own code on a background thread while the first screens show. Without it every
/// method is compiled on the main thread the first time it runs, which is why the first level, the first
/// panel or the first hint of a session each cost a frame several milliseconds more than the second time.
/// Methods that cannot be compiled ahead (open generics, abstract and native ones) are left to the runtime;
/// a method that fails to compile here is compiled again, and reports its error, when it is first called.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling every method of <paramref name="assemblies"/>; logs how many and how long when done.</summary>
    public static Task<int> Start(params Assembly[] assemblies)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            var since = System.Diagnostics.Stopwatch.GetTimestamp();
            var compiled = CompileAll(assemblies);
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(since).TotalMilliseconds;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Code warm-up: {compiled} methods compiled ahead in {ms:0} ms"));
            done.SetResult(compiled);
        })
        {
            IsBackground = true,
            Name = "code warm-up",
            // The main thread's frames come first; this only uses a core that would otherwise wait.
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    private static int CompileAll(Assembly[] assemblies)
    {
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                foreach (var method in type.GetMethods(Declared))
                {
                    compiled += Compile(method);
                }
                foreach (var constructor in type.GetConstructors(Declared))
                {
                    compiled += Compile(constructor);
                }
            }
        }
        return compiled;
    }

    private static int Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return 0;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception)
        {
            // Left to the runtime: it compiles the method when it is first called and reports any error then.
            return 0;
        }
    }
}
