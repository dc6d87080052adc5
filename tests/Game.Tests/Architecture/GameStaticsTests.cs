using System.Reflection;
using System.Runtime.CompilerServices;
using Game.Core;
using Game.Tests.Core;
using Game.Tests.Playthrough;

namespace Game.Tests.Architecture;

[Collection(GameScene.Collection)]
public sealed class GameStaticsTests
{
    /// <summary>Statics that are settings of the game, the same in every world, not state a world leaves behind.</summary>
    private static readonly string[] Settings = ["G_Var.LV_QUANTITY", "LocalizationManager.languageArray"];

    [Fact]
    public void A_reset_forgets_every_singleton_and_cache_a_played_world_left_in_a_static()
    {
        using (var game = new RealGame())
        {
            // Play far enough that every singleton has claimed its place and the caches are filled.
            game.Boot();
            game.RunUntil(() => game.Live != null, 3f, "the first level");
            _ = G_Var.levels;
        }

        GameStatics.Reset();

        var left = MutableStatics()
            .Where(f => !Settings.Contains(f.DeclaringType!.Name + "." + f.Name))
            .Where(f => f.GetValue(null) is { } value && !IsDefault(value))
            .Select(f => f.DeclaringType!.FullName + "." + f.Name)
            .ToList();
        Assert.Empty(left);
    }

    /// <summary>The game's own static fields that can change: not constants, not read-only, not the compiler's.</summary>
    private static IEnumerable<FieldInfo> MutableStatics() =>
        typeof(LevelContent).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute), false));

    private static bool IsDefault(object value) =>
        value.GetType().IsValueType && value.Equals(Activator.CreateInstance(value.GetType()));
}
