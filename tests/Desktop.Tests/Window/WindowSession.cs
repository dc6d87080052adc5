using System.Collections.Concurrent;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Window;

/// <summary>
/// The one window the tests share. OpenGL belongs to the thread that made the window, and test code may resume
/// on any thread, so everything that touches the window runs on one thread of its own through <see cref="Run{T}"/>.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private DesktopHost? host;

    public WindowSession()
    {
        thread = new Thread(() =>
        {
            foreach (var item in work.GetConsumingEnumerable())
            {
                item();
            }
        })
        { IsBackground = true, Name = "window" };
        thread.Start();
    }

    /// <summary>Where window tests save their screenshots; made on first use, so no test relies on another having run.</summary>
    public static string ShotFolder { get; } = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "merge-tales-window-shots")).FullName;

    /// <summary>Runs <paramref name="action"/> on the window thread with the window showing <paramref name="world"/> through a fresh renderer.</summary>
    public T Run<T>(World world, Func<DesktopHost, T> action)
    {
        var done = new TaskCompletionSource<T>();
        work.Add(() =>
        {
            try
            {
                world.MakeCurrent();
                host ??= DesktopHost.Open(world, new DesktopHostOptions()) ?? throw new InvalidOperationException("The window did not open");
                host.World = world;
                host.Renderer?.Dispose();
                var fonts = DesktopArt.FindFonts();
                host.Renderer = new Renderer(DesktopArt.SpritePixels(), fonts.Regular, fonts.Bold);
                host.Renderer.Preload(world);
                done.SetResult(action(host));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        work.Add(() => host?.Dispose());
        work.CompleteAdding();
        thread.Join(5000);
        // Xvfb stays up until the test process ends: the program's smoke run may still be using it.
    }
}
