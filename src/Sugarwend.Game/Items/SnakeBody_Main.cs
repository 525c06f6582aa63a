using System.Collections;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.Routines;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Items;

/// <summary>Base of the collectable items: price, attachment, decoration record and the decoration operations.</summary>
/// <remarks>Kinds override the operations they support; the base versions only write a log line, so a machine
/// can call any operation on any kind.</remarks>
public class SnakeBody_Main : Component
{
    public int scoopCount = 0;
    public int m_price = 1;
    public bool is_attached;
    public bool is_packed;
    public bool isFried;
    public bool once_gate;
    public DonutLayer? donutLayer;
    protected ParticleEffect? particleMain;
    protected SnakeController? Player;

    public virtual void InitializeReplace() => Note("InitializeReplace");

    public virtual void ResetScale(Transform objTemp) =>
        Note("ResetScale " + (objTemp is null || objTemp.GameObject.IsMissing() ? string.Empty : objTemp.GameObject.Name));

    public virtual void _OntriggerEnter(Collider other) => Note("OnTriggerEnter");

    public virtual void _OntriggerExit(Collider other) => Note("OnTriggerExit");

    public virtual void AddBottomJuice(int matIndex) => Note("AddBottomJuice");

    public virtual void AddMiddleJuice(int matIndex) => Note("AddMiddleJuice");

    public virtual void AddTopJuice(int matIndex)
    {
    }

    public virtual void AddCreamPink(int pinkIndex, int yellowIndex) => Note("AddCreamPink");

    public virtual void AddCream() => Note("AddCream");

    public virtual void AddChocoCream() => Note("AddChocoCream");

    public virtual void AddCherry() => Note("AddCherry");

    public virtual void AddPine() => Note("AddPine");

    public virtual void AddKivi() => Note("AddKivi");

    public virtual void AddBunties() => Note("AddBunties");

    public virtual void AddSugar() => Note("AddSugar");

    public virtual void AddNuts() => Note("AddNuts");

    public virtual void AddBiskut() => Note("AddBiskut");

    public virtual void AddRoll() => Note("AddRoll");

    public virtual void AddSprinkles() => Note("AddSprinkles");

    public virtual void ChangeShape(int shapeIndex) => Note("ChangeShape");

    public virtual void Fry() => Note("Fry");

    public virtual void Freeze() => Note("Freeze");

    public virtual void Fan() => Note("Fan");

    public virtual void AddPlate() => Note("AddPlate");

    public virtual void ManageTransforms() => Note("ManageTransforms");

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

    private void Note(string line) => World.Log.Info(line, this);
}
