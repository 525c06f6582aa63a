using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.Routines;
using Sugarwend.Game.Services;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Items;

/// <summary>Base of the collectable items: price, attachment, decoration record and the decoration operations.</summary>
/// <remarks>Kinds override the operations they support; the base versions only write a log line, so a machine
/// can call any operation on any kind. An override never calls the base. The track reactions the kinds share
/// live in the Reactions file.</remarks>
public partial class SnakeBody_Main : Component
{
    public int scoopCount = 0;
    public int m_price = 1;
    public bool is_attached;
    public bool is_packed;
    public bool isFried;

    /// <summary>The gate latch: set by a decoration or a gap, cleared on leaving a gate.</summary>
    public bool once_gate;

    public DonutLayer? donutLayer;
    protected ParticleEffect? particleMain;
    protected SnakeController? Player;

    // 1
    public virtual void InitializeReplace() => Note("InitializeReplace");

    // 2
    public virtual void ResetScale(Transform? objTemp) =>
        Note("ResetScale " + (objTemp is null || objTemp.GameObject.IsMissing() ? string.Empty : objTemp.GameObject.Name));

    // 3
    public virtual void _OntriggerEnter(Collider other) => Note("OnTriggerEnter");

    // 4
    public virtual void _OntriggerExit(Collider other) => Note("OnTriggerExit");

    // 5
    public virtual void AddBottomJuice(int matIndex) => Note("AddBottomJuice");

    // 6
    public virtual void AddMiddleJuice(int matIndex) => Note("AddMiddleJuice");

    // 7: the one operation whose base writes nothing.
    public virtual void AddTopJuice(int matIndex)
    {
    }

    // 8
    public virtual void AddCreamPink(int pinkIndex, int yellowIndex) => Note("AddCreamPink");

    // 9
    public virtual void AddCream() => Note("AddCream");

    // 10
    public virtual void AddChocoCream() => Note("AddChocoCream");

    // 11
    public virtual void AddCherry() => Note("AddCherry");

    // 12
    public virtual void AddPine() => Note("AddPine");

    // 13
    public virtual void AddKivi() => Note("AddKivi");

    // 14
    public virtual void AddBunties() => Note("AddBunties");

    // 15
    public virtual void AddSugar() => Note("AddSugar");

    // 16
    public virtual void AddNuts() => Note("AddNuts");

    // 17
    public virtual void AddBiskut() => Note("AddBiskut");

    // 18
    public virtual void AddRoll() => Note("AddRoll");

    // 19
    public virtual void AddSprinkles() => Note("AddSprinkles");

    // 20
    public virtual void ChangeShape(int shapeIndex) => Note("ChangeShape");

    // 21
    public virtual void Fry() => Note("Fry");

    // 22
    public virtual void Freeze() => Note("Freeze");

    // 23
    public virtual void Fan() => Note("Fan");

    // 24
    public virtual void AddPlate() => Note("AddPlate");

    // 25
    public virtual void ManageTransforms() => Note("ManageTransforms");

    // 26
    public virtual void AddStrawberry() => Note("AddStrawberry");

    /// <summary>Destroys <paramref name="tempObj"/> one second later, unless it is already gone.</summary>
    public IEnumerator DestroyPart(GameObject tempObj)
    {
        yield return new WaitSeconds(1f);
        if (!tempObj.IsMissing())
        {
            World.Destroy(tempObj);
        }
    }

    protected override void OnTriggerEntered(Collider other) => _OntriggerEnter(other);

    protected override void OnTriggerLeft(Collider other) => _OntriggerExit(other);

    /// <summary>This item's place in the snake now, or −1 when the snake does not list it.</summary>
    protected int MyIndex() => Player is null ? -1 : Player.BodyParts.IndexOf(GameObject);

    /// <summary>Raises the snake value by <paramref name="amount"/>, shows it in a popup and refreshes the counter.</summary>
    protected void AddToSnakeValue(int amount)
    {
        SnakeController.m_cash += amount;
        Player?.ItemPricePopup(amount);
        Player?.UpdateScore(SnakeController.m_cash);
    }

    /// <summary>Puts the item's world height at <paramref name="y"/>, keeping x and z.</summary>
    protected void SetWorldHeight(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    protected static void PlaySound(AudioClip? clip) => SoundManager.Instance?.Play(clip);

    private void Note(string line) => World.Log.Info(line, this);
}
