/*
 * Checks that static members of the game read and write the state of the current world and not of
 * the whole process. One test searches the game and content assemblies by reflection for static
 * fields that could hold shared state. The others set values in two Runtimes, on one thread and on
 * two, and compare what each reads back. Creating a Runtime makes it current on its thread, and
 * MakeCurrent switches back to an earlier one.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Limberland.Content;
using Limberland.Engine;
using Limberland.Game.Economy;
using Limberland.Game.Player;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Worlds;

/// <summary>
/// Two worlds in one process (tests side by side) each keep their own singletons, lists and settings;
/// the game's and its content's static state lives in the running world.
/// </summary>
public sealed class WorldStateTests
{
    // Tables filled once when their class loads and only read after.
    private static readonly string[] ConstantTables = ["ItemIcons.HatShapes", "LevelIcons.Emblems"];

    [Fact]
    public void No_static_field_of_the_game_or_its_content_keeps_state_outside_the_running_world()
    {
        // Compiler-generated types are skipped, since they hold things such as cached lambdas, and
        // so are constants. DeclaredOnly lists a field under its own type alone. Names take the
        // form "Type.Field", which entries in ConstantTables must match.
        string[] shared = [.. new[] { typeof(PlayerComponent).Assembly, typeof(GameContent).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && KeepsState(f))
                .Select(f => $"{t.Name}.{f.Name}"))
            .Except(ConstantTables)];

        Assert.True(shared.Length == 0, "static state outside the running world: " + string.Join(", ", shared));
    }

    [Fact]
    public void Two_worlds_on_one_thread_each_see_their_own_singletons_lists_and_settings()
    {
        using var first = new Runtime();
        var player = new GameObject("Player").AddComponent<PlayerComponent>();
        PlayerComponent.instance = player;
        PlayerComponent.all.Add(player);
        UpgradesController.cur_movespeed = 90f;
        PlayerHooks.MaxHumanVelocity = 3f;

        using var second = new Runtime();
        // The second world is now current, so these reads show a new world's starting values, not
        // what was just set in the first.
        Assert.Null(PlayerComponent.instance);
        Assert.Empty(PlayerComponent.all);
        Assert.Equal(60f, UpgradesController.cur_movespeed);
        Assert.Null(PlayerHooks.MaxHumanVelocity);
        UpgradesController.cur_movespeed = 70f;

        first.MakeCurrent();
        Assert.Same(player, PlayerComponent.instance);
        Assert.Equal([player], PlayerComponent.all);
        Assert.Equal(90f, UpgradesController.cur_movespeed);
        Assert.Equal(3f, PlayerHooks.MaxHumanVelocity);

        second.MakeCurrent();
        Assert.Equal(70f, UpgradesController.cur_movespeed);
    }

    [Fact]
    public void Worlds_on_two_threads_at_once_never_see_each_other()
    {
        using var start = new Barrier(2);
        float[] seen = new float[2];
        Thread[] threads = [.. Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var world = new Runtime();
            UpgradesController.cur_movespeed = 100f + i;
            // Both threads have written their value before either goes on, so a shared field would
            // already hold the wrong number for one of them.
            start.SignalAndWait();
            for (int n = 0; n < 1000; n++)
            {
                world.Frame(1f / 60f);
            }

            // Neither world is read or disposed until both have run all their frames.
            start.SignalAndWait();
            seen[i] = UpgradesController.cur_movespeed;
        }))];
        foreach (Thread t in threads)
        {
            t.Start();
        }

        foreach (Thread t in threads)
        {
            t.Join();
        }

        // Each thread fills only its own slot and both have been joined, so the array is complete
        // here.
        Assert.Equal([100f, 101f], seen);
    }

    /// <summary>A writable static, or a read-only one holding a collection that code adds to.</summary>
    private static bool KeepsState(FieldInfo f)
    {
        if (!f.IsInitOnly)
        {
            return true;
        }

        // A read-only field can still hold a growing collection: a List<int> counts as state, a
        // string[] does not because it is not generic. RuntimeLocal is let through, as it keeps a
        // value per world.
        Type type = f.FieldType;
        return type.IsGenericType && !type.IsArray && type.GetGenericTypeDefinition() != typeof(RuntimeLocal<>)
            && type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
    }
}
