using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;

namespace Limberland.Game.World;

/// <summary>
/// The helicopter pad. Its button is off until the finished generator is brought into the pad's trigger;
/// the generator then glides into place and the button comes on. The button's press (bound on the scene
/// to <see cref="OnButtonPress()"/>) opens the stage once: the pass zone comes on, the level is told, and
/// the two doors are hidden, in that order.
/// </summary>
public class HelipadController : ButtonController
{
    public InteractiveButton? button_open_stage;
    public GameObject? level_pass_zone;
    public GameObject? left_door;
    public GameObject? right_door;
    public GeneratorItem? generator;
    public bool opened;
    public bool moving;
    public float moveSpeed = 25f;

    public void OnButtonPress()
    {
        Log.Info("button helipad pressed");
        if (opened)
        {
            return;
        }

        opened = true;
        level_pass_zone?.SetActive(true);
        GameObject.FindObjectOfType<IHelipadLevel>()?.ButtonPressed();
        left_door?.SetActive(false);
        right_door?.SetActive(false);
    }

    protected override void Start()
    {
        button_open_stage?.SetActive(false);
        level_pass_zone?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<GeneratorItem>() is not { } item)
        {
            return;
        }

        Log.Info("motor is entered ");
        generator = item;
        button_open_stage?.SetActive(true);
        if (GetComponent<BoxCollider>() is { } pad)
        {
            pad.Enabled = false;
        }

        if (GetComponent<MeshRenderer>() is { } look)
        {
            look.Enabled = false;
        }

        if (item.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        GameObject.FindObjectOfType<IHelipadLevel>()?.GeneratorSet();
        moving = true;
    }

    protected override void Update()
    {
        if (moving && generator is not null)
        {
            Glide.Toward(generator.Transform, Transform, moveSpeed, Time.DeltaTime);
        }
    }
}
