using System.Reflection;

namespace Limberland.App.Tests;

/// <summary>
/// The walls between the parts of the game, read from what each built assembly references. The compiler
/// already keeps the third-party libraries out of the projects above their wrappers; this catches a
/// project reference or a package added where the design forbids it.
/// </summary>
public sealed class WallTests
{
    private const string Engine = "Limberland.Engine";
    private const string Desktop = "Limberland.Engine.Desktop";
    private const string Net = "Limberland.Net";
    private const string Game = "Limberland.Game";
    private const string Content = "Limberland.Content";
    private const string RoomServer = "Limberland.RoomServer";
    private const string App = "Limberland";
    private const string Raylib = "Raylib-cs";
    private const string Jitter = "Jitter2";
    private const string LiteNet = "LiteNetLib";
    private const string MessagePack = "MessagePack";
    private const string Sqlite = "Microsoft.Data.Sqlite";

    public static TheoryData<string, string[]> Walls => new()
    {
        // The platform layer knows nothing of the game, of online play or of the window.
        { Engine, [Game, Content, Net, Desktop, RoomServer, App, Raylib, LiteNet, MessagePack] },
        // The game runs against the engine and the room client alone, so it runs headless as in the window.
        { Game, [Desktop, Content, RoomServer, App, Raylib, Jitter, LiteNet, MessagePack, Sqlite] },
        { Content, [Desktop, RoomServer, App, Raylib, Jitter, LiteNet, MessagePack, Sqlite] },
        // Online play stands on its own: the hosted server has no game and no engine.
        { Net, [Engine, Game, Content, Desktop, RoomServer, App, Raylib, Jitter, Sqlite] },
        { RoomServer, [Engine, Game, Content, Desktop, App, Raylib, Jitter, Sqlite] },
        // The window only draws, plays and reads devices.
        { Desktop, [Game, Content, Net, RoomServer, App, Jitter, LiteNet, MessagePack] },
    };

    public static TheoryData<string, string[]> Foundations => new()
    {
        { Engine, [Jitter, Sqlite] },
        { Net, [LiteNet, MessagePack] },
        { Desktop, [Engine, Raylib] },
        { Game, [Engine, Net] },
        { Content, [Engine, Game] },
        { RoomServer, [Net] },
        { App, [Engine, Desktop, Game, Content] },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void An_assembly_references_nothing_its_wall_forbids(string assembly, string[] forbidden)
    {
        string[] crossed = References(assembly).Intersect(forbidden, StringComparer.Ordinal).ToArray();
        Assert.True(crossed.Length == 0, $"{assembly} references {string.Join(", ", crossed)}, which the design keeps out of it.");
    }

    /// <summary>The reading above sees real references: each part is seen to use what it is built on.</summary>
    [Theory]
    [MemberData(nameof(Foundations))]
    public void An_assembly_is_seen_to_reference_what_it_is_built_on(string assembly, string[] expected)
    {
        string[] missing = expected.Except(References(assembly), StringComparer.Ordinal).ToArray();
        Assert.True(missing.Length == 0, $"{assembly} was not seen to reference {string.Join(", ", missing)}.");
    }

    private static IEnumerable<string> References(string assembly) =>
        Assembly.Load(new AssemblyName(assembly)).GetReferencedAssemblies().Select(a => a.Name!);
}
