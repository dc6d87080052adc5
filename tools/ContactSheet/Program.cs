/*
 * Checks the command line, reads the sheet into sprites, then rasterises them into one grid and
 * writes it as a PNG. The exit code is 2 for a bad command line, 1 for a sheet without sprites and
 * 0 once the picture is written. The log sink is added before the sheet is read, so messages
 * logged from then on reach standard error.
 */
using System.Globalization;
using ContactSheet;
using Engine;
using Engine.Desktop.Art;

// Draws every picture of a sprite sheet file into one PNG, each with its name, to look them over at once:
//   dotnet run --project tools/ContactSheet -- resources/LvItem/_sprites.json /tmp/items.png [--size 128] [--columns 12] [--no-emoji]

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ContactSheet SPRITES.json OUT.png [--size PIXELS] [--columns N] [--no-emoji]");
    return 2;
}

var size = 128;
var columns = 10;
var withEmoji = true;
for (var i = 2; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard sends a trailing --size with no value to the default branch, which reports it
        // as unknown; ++i consumes the value.
        case "--size" when i + 1 < args.Length:
            size = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--columns" when i + 1 < args.Length:
            columns = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--no-emoji":
            withEmoji = false;
            break;
        default:
            Console.Error.WriteLine("unknown option: " + args[i]);
            return 2;
    }
}

Log.AddSink(new ConsoleSink());
var sprites = SpriteSheetFile.Read(args[0]);
if (sprites.Count == 0)
{
    Console.Error.WriteLine("no sprites in " + args[0]);
    return 1;
}
using var fonts = withEmoji ? ArtFonts.Discover() : new ArtFonts(null, new Engine.Desktop.Fonts.FontLocator().Locate(Engine.Desktop.Fonts.FontFace.Bold));
using var rasterizer = new SpriteRasterizer(fonts);
File.WriteAllBytes(args[1], SheetLayout.Draw(sprites, rasterizer, size, columns));
Console.WriteLine(sprites.Count.ToString(CultureInfo.InvariantCulture) + " pictures written to " + args[1]);
return 0;
