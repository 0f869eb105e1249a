using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.Online;
using Limberland.Net.Client;

namespace Limberland.Game.World.Objectives;

/// <summary>
/// The level-2 scale: adds up the weight of the crystals in its trigger, moves its needle along the dial
/// (held at the end past full scale) and, each time the weight equals the goal, tells the level.
/// Inside a room the owner streams its weight; every member's scale still weighs what lies on it there.
/// </summary>
public class ScaleDevice : Component, INetworkObserved
{
    public const string Tag = "ScaleDevice";

    /// <summary>Marks the goal weight on the dial.</summary>
    public Transform? _goalArrow;

    /// <summary>The needle.</summary>
    public Transform? _currentArrow;

    /// <summary>Local z of the dial's ends: weight 0 and full scale.</summary>
    public float _zMin;
    public float _zMax;

    public float _weigthMax = 4f;
    public float _weigthGoal = 3f;
    public float arrowRange;
    public float weight;
    public Level2Controller? levelController;

    public void AddWeigth(float w)
    {
        weight += w;
        Weighed();
    }

    public void SubWeigth(float w)
    {
        weight -= w;
        Weighed();
    }

    public void OnNetworkStream(NetStream stream)
    {
        if (stream.IsWriting)
        {
            stream.Write(weight);
        }
        else
        {
            // Read to keep the stream in step; each member weighs its own crystals.
            _ = stream.ReadFloat();
        }
    }

    protected override void Awake()
    {
        arrowRange = _zMax - _zMin;
        SetZ(_currentArrow, _zMin);
        SetZ(_goalArrow, _zMin + (_weigthGoal * arrowRange / _weigthMax));
        levelController = GameObject.FindObjectOfType<Level2Controller>();
    }

    private void Weighed()
    {
        levelController?.ChangeProgress(weight);
        SetZ(_currentArrow, weight > _weigthMax ? _zMax : _zMin + (weight * arrowRange / _weigthMax));
        if (weight == _weigthGoal)
        {
            Log.Info("level pass");
            levelController?.OnLevelPass();
            levelController?.WeightSet();
        }
    }

    private static void SetZ(Transform? t, float z)
    {
        if (t is not null)
        {
            Vector3 p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, p.Y, z);
        }
    }
}
