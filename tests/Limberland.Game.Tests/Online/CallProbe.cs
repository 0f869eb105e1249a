/*
 * Collects remote calls in a list, so that a test can check which ones arrived, in what order and
 * with which arguments. The public methods stand for the protocol's calls by name and parameters,
 * and they hand both to one private method that appends an entry. None of them acts on the call,
 * so receiving one changes nothing but the list.
 */
using System.Numerics;
using Limberland.Engine;

namespace Limberland.Game.Tests.Online;

/// <summary>Receives every remote call of the protocol and records its name and arguments.</summary>
internal sealed class CallProbe : Component
{
    public List<(string Method, object[] Args)> Received { get; } = [];

    public void RPCToggleReady(string userId, bool ready) => Add(nameof(RPCToggleReady), userId, ready);

    public void RPCStartGame() => Add(nameof(RPCStartGame));

    public void RPCStart() => Add(nameof(RPCStart));

    public void RPCStartCoundown(int seconds) => Add(nameof(RPCStartCoundown), seconds);

    public void Spawn(string userId, int point) => Add(nameof(Spawn), userId, point);

    public void RPCTimeOver() => Add(nameof(RPCTimeOver));

    public void RCPSetSaveZone(int index) => Add(nameof(RCPSetSaveZone), index);

    public void RPCWin() => Add(nameof(RPCWin));

    public void RPCKeyFound() => Add(nameof(RPCKeyFound));

    public void RPCOnButtonMap() => Add(nameof(RPCOnButtonMap));

    public void RPCTreasureOpened() => Add(nameof(RPCTreasureOpened));

    public void RPCOnCollected() => Add(nameof(RPCOnCollected));

    public void RPCOnButtonPress(int index) => Add(nameof(RPCOnButtonPress), index);

    public void LocalSelfDestroy() => Add(nameof(LocalSelfDestroy));

    public void RPCSetSkin(string skin) => Add(nameof(RPCSetSkin), skin);

    public void RPCSetHat(string hat) => Add(nameof(RPCSetHat), hat);

    public void RPCSetPicked(bool picked, int actor) => Add(nameof(RPCSetPicked), picked, actor);

    public void RPCSetLastCollided(string id) => Add(nameof(RPCSetLastCollided), id);

    public void RPCApplyForce(Vector3 force) => Add(nameof(RPCApplyForce), force);

    /// <summary>
    /// The params array is empty, not null, for a call without arguments. Spawn("a", 2) is stored
    /// as ("Spawn", ["a", 2]), with the number boxed as an int.
    /// </summary>
    private void Add(string method, params object[] args) => Received.Add((method, args));
}
