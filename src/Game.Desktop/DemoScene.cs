/*
 * Builds a fixed portrait layout in the given world: a canvas root, a full-size background, a
 * title and a grid of pictures. Build makes each element through Child, then adds the graphic
 * component and sets its look.
 */
using System.Numerics;
using Engine;

namespace Game.Desktop;

/// <summary>The screen shown while the content names no first scene: a title and a few of the item pictures.</summary>
internal static class DemoScene
{
    /// <summary>
    /// Each name serves as both the object's name and the last part of its sprite's resource path.
    /// </summary>
    private static readonly string[] Items = ["water", "fire", "air", "sun", "cloud", "alarm_clock"];

    public static void Build(World world)
    {
        var root = new GameObject("Demo", world);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 1f;
        // Siblings draw in index order, so the background is created ahead of what must appear
        // over it.
        var back = Child(root, "Back", Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        back.Transform.StretchToParent();
        back.Color = new Color(0.93f, 0.95f, 0.98f);
        var title = Child(root, "Title", new Vector2(0f, 600f), new Vector2(960f, 200f)).AddComponent<Text>();
        title.Value = "Merge Tales";
        title.FontSize = 96;
        title.Bold = true;
        title.Color = new Color(0.15f, 0.2f, 0.25f);
        for (var i = 0; i < Items.Length; i++)
        {
            // Three columns, 300 units apart: i = 0 lands at (-300, 200) and i = 4 at (0, -100). A
            // seventh item would start a row at y = -400.
            var at = new Vector2(((i % 3) - 1) * 300f, 200f - ((i / 3) * 300f));
            var image = Child(root, Items[i], at, new Vector2(240f, 240f)).AddComponent<Image>();
            image.Sprite = world.Resources.Load<Sprite>("LvItem/" + Items[i]);
            image.PreserveAspect = true;
        }
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform);
        go.Transform.AnchoredPosition = at;
        go.Transform.SizeDelta = size;
        return go;
    }
}
