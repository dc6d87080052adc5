using System.Globalization;
using Engine;
using Engine.Desktop.Art;
using Engine.Desktop.Fonts;
using Game.Core;
using SkiaSharp;
using StageSheet;

// Draws every level's stage before and after its reveal into one PNG, to look the scenes over at once:
//   dotnet run --project tools/StageSheet -- OUT.png [--from 1] [--to 270] [--width 300] [--columns 6]
// Each level is played headless through its real template and script: the "before" picture is the stage a
// second after the level starts, the "after" picture the stage when the win comes (2.5 s after the target in
// most levels, up to 4.25 s in the early hand-made scenes).

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: StageSheet OUT.png [--from N] [--to N] [--width PIXELS] [--columns N]");
    return 2;
}
int from = 1, to = 270, width = 300, columns = 6;
for (var i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--from" when i + 1 < args.Length: from = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--to" when i + 1 < args.Length: to = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--width" when i + 1 < args.Length: width = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--columns" when i + 1 < args.Length: columns = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("unknown option: " + args[i]);
            return 2;
    }
}

var root = Repository.Root();
using var rasterizer = new SpriteRasterizer();
var painter = new StagePicture(rasterizer);
using var game = new StageGame(Path.Combine(root, "resources"));
var levels = Enumerable.Range(from, Math.Max(0, to - from + 1)).Where(n => n >= 1 && n <= LevelList.list.Length).ToList();
var height = (int)(width * 760f / 960f);
const int Gap = 14, Label = 26;
var pairWidth = (width * 2) + 6;
columns = Math.Max(1, Math.Min(columns, levels.Count));
var rows = (levels.Count + columns - 1) / columns;
using var bitmap = new SKBitmap(new SKImageInfo(Gap + (columns * (pairWidth + Gap)), Gap + (rows * (height + Label + Gap)), SKColorType.Rgba8888, SKAlphaType.Premul));
using var canvas = new SKCanvas(bitmap);
canvas.Clear(new SKColor(0xF4, 0xF6, 0xFA));
var fontPath = new FontLocator().Locate(FontFace.Regular);
using var typeface = (fontPath != null ? SKTypeface.FromFile(fontPath) : null) ?? SKTypeface.Default;
using var font = new SKFont(typeface, 15f) { Edging = SKFontEdging.Antialias };
using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2F, 0x3B, 0x4A) };

for (var k = 0; k < levels.Count; k++)
{
    var level = levels[k];
    var x = Gap + ((k % columns) * (pairWidth + Gap));
    var y = Gap + ((k / columns) * (height + Label + Gap));
    game.Start(level);
    painter.Paint(canvas, game.Scene, SKRect.Create(x, y, width, height));
    game.Reveal();
    painter.Paint(canvas, game.Scene, SKRect.Create(x + width + 6, y, width, height));
    var title = level.ToString(CultureInfo.InvariantCulture) + "  " + LevelList.list[level - 1].results + (game.Won ? "" : "  (no win)");
    canvas.DrawText(title, x, y + height + 18f, font, ink);
}

using var snapshot = SKImage.FromBitmap(bitmap);
using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
File.WriteAllBytes(args[0], data.ToArray());
Console.WriteLine(levels.Count.ToString(CultureInfo.InvariantCulture) + " stages written to " + args[0]);
return 0;
