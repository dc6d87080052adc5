using System.Reflection;
using Engine;
using Engine.Desktop;
using Game.Core;
using Sdk;

namespace Game.Tests.Architecture;

/// <summary>
/// The layers of docs/architecture.md, kept by a test: which assemblies each layer may load, and inside the
/// game which subsystem may use which. A new reference across a line fails here with the types that cross it.
/// </summary>
public sealed class LayeringTests
{
    private static readonly Assembly EngineAssembly = typeof(World).Assembly;
    private static readonly Assembly DesktopAssembly = typeof(DesktopArt).Assembly;
    private static readonly Assembly SdkAssembly = typeof(SdkServices).Assembly;
    private static readonly Assembly GameAssembly = typeof(LevelContent).Assembly;

    public static TheoryData<string, string[]> ForbiddenAssemblies => new()
    {
        // The platform knows nothing of the game, the window or the outside services.
        { "Engine", ["Game", "Sdk", "Engine.Desktop", "Raylib-cs", "SkiaSharp"] },
        { "Engine.Desktop", ["Game", "Sdk"] },
        { "Sdk", ["Game", "Engine.Desktop", "Raylib-cs", "SkiaSharp"] },
        // The game runs on the platform and the service interfaces; never on a native library or the window.
        { "Game", ["Engine.Desktop", "Game.Desktop", "Raylib-cs", "SkiaSharp", "Microsoft.Data.Sqlite"] },
    };

    [Theory]
    [MemberData(nameof(ForbiddenAssemblies))]
    public void A_layer_loads_no_assembly_above_it(string layer, string[] forbidden)
    {
        var assembly = new[] { EngineAssembly, DesktopAssembly, SdkAssembly, GameAssembly }.Single(a => a.GetName().Name == layer);
        var references = assembly.GetReferencedAssemblies().Select(r => r.Name!).ToArray();
        Assert.Empty(references.Intersect(forbidden));
    }

    [Fact]
    public void The_platform_and_the_stand_ins_carry_no_identity_of_the_game()
    {
        var identity = GameIdentity.Value;
        var found = new[] { EngineAssembly, DesktopAssembly, SdkAssembly }
            .SelectMany(a => a.GetTypes().Where(t => !t.IsNested))
            .SelectMany(t => TypeReferences.StringsOf(t).Select(text => t.FullName + ": " + text))
            .Where(line => line.Contains(identity.DataFolderName, StringComparison.OrdinalIgnoreCase)
                || line.Contains(identity.ApplicationId, StringComparison.OrdinalIgnoreCase))
            .ToList();
        Assert.Empty(found);
    }

    [Fact]
    public void The_game_opens_no_network_connection_of_its_own()
    {
        var crossings = Crossings(GameAssembly, t => t.Namespace, (from, to) => to.Namespace == "System.Net.Http");
        Assert.Empty(crossings);
    }

    /// <summary>
    /// Inside the game: Levels reads only Core; Core and Frontend drive each other; both reach the outside
    /// services only through the facade; the services reach back only for the singleton rule, the start-up
    /// object's audio, the registry, the localisation and the no-advert notice. Only <see cref="GameStatics"/>
    /// (the game's root) knows every subsystem.
    /// </summary>
    [Fact]
    public void Subsystems_use_each_other_only_in_the_settled_directions()
    {
        var crossings = Crossings(GameAssembly, Subsystem, (from, to) =>
        {
            var a = Subsystem(from);
            var b = Subsystem(to);
            if (a == b || a == "Root" || b == null || a == null)
            {
                return false;
            }
            return (a, b) switch
            {
                ("Levels", "Core") => false,
                ("Core", "Frontend") or ("Frontend", "Core") => false,
                ("Core" or "Frontend", "Services") => to.Name != "Bridge",
                ("Services", "Core") => to.Name is not ("Singleton" or "GameInitialize"),
                ("Services", "Frontend") => to.Name is not ("UIManager" or "LocalizationManager" or "PnNoReward"),
                _ => true,
            };
        });
        Assert.Empty(crossings);
    }

    /// <summary>"From -> To" for every type of <paramref name="assembly"/> that uses a type the rule forbids it.</summary>
    private static List<string> Crossings(Assembly assembly, Func<Type, string?> area, Func<Type, Type, bool> forbidden)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes().Where(t => !t.IsNested && area(t) != null))
        {
            foreach (var used in TypeReferences.Of(type))
            {
                if (forbidden(type, used))
                {
                    found.Add(type.FullName + " -> " + used.FullName);
                }
            }
        }
        return found.Distinct().Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>The game's subsystem a type belongs to, by its namespace; null for a type outside the game.</summary>
    private static string? Subsystem(Type type)
    {
        if (type.Assembly != GameAssembly)
        {
            return null;
        }
        return type.Namespace switch
        {
            "Game" => "Root",
            "Game.Core" => "Core",
            "Game.Frontend" => "Frontend",
            "Game.Levels" => "Levels",
            "Game.Services" or "TAVRIN.Admob" or "TAVRIN.BackupAds" => "Services",
            _ => null,
        };
    }
}
