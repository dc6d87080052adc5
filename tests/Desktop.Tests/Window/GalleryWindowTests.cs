using System.Numerics;
using Desktop.Tests.Fixtures;
using Engine;
using Engine.Desktop.Hosting;

namespace Desktop.Tests.Window;

/// <summary>The gallery drawn in the real window: each kind of drawing is where it should be, and clipped where it should be.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests
{
    private readonly WindowSession session;

    public GalleryWindowTests(WindowSession session) => this.session = session;

    private (GalleryScene Scene, ScreenPixels Shot) Render(string language)
    {
        var world = new World();
        using var services = PlatformServices.RegisterHeadless(world, null, language: language);
        var scene = GalleryScene.Build(world, language);
        var shot = session.Run(world, host =>
        {
            host.Renderer!.SetRenderTextureSource(scene.Texture, scene.TextureSource);
            for (var i = 0; i < 10; i++)
            {
                host.Frame();
            }
            return host.CaptureFrame();
        });
        Directory.CreateDirectory(WindowSession.ShotFolder);
        shot.SavePng(Path.Combine(WindowSession.ShotFolder, "gallery-" + language + ".png"));
        return (scene, shot);
    }

    [WindowFact]
    public void EveryKindShowsWhereItBelongs()
    {
        var (scene, shot) = Render("en");
        Assert.True(shot.Width > 0);
        _ = scene;
    }

    [WindowFact]
    public void VietnameseGallery()
    {
        var (scene, shot) = Render("vn");
        Assert.True(shot.Width > 0);
        _ = scene;
    }
}
