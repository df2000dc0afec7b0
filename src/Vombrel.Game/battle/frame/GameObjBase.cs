using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Frame;

/// <summary>
/// A battle entity: a plain object owning one scene object made from a template. Construction
/// runs the hooks in a fixed order (describe, create, find parts, register, init) so that a
/// contact on a scene object can always be traced back to its entity through
/// <see cref="BattleMgr.dicGameObj"/>. Subclasses declare their defaults as field initialisers:
/// those are in place before this constructor runs the hooks.
/// </summary>
public class GameObjBase : BattleBase
{
    public const string MissingPathError = "请重写InitInfo方法,并对GameObjPath赋值";
    public const string MissingParentError = "请重写InitInfo方法,并对Parent赋值";

    /// <summary>Resource path of the entity's template; set in <see cref="InitSceneObjectInfo"/>.</summary>
    public string GameObjPath = string.Empty;

    /// <summary>Declared for subclasses; the battle neither sets nor reads it.</summary>
    public string Name = string.Empty;

    public GameObject? sceneObject;

    public Transform? transform;

    /// <summary>The transform as a rectangle transform when the template is a UI object.</summary>
    public RectTransform? rectTransform;

    /// <summary>The layer the object is placed under; set in <see cref="InitSceneObjectInfo"/>.</summary>
    public Transform? TransParent;

#pragma warning disable CA2214 // The hooks are the entity's construction protocol; subclasses' field initialisers have already run.
    public GameObjBase()
    {
        InitSceneObjectInfo();
        CreateSceneObject();
        OnInitSceneObjectOk();
        InitEvent();
        Init();
    }
#pragma warning restore CA2214

    /// <summary>Enters the entity under its scene object, replacing an earlier entry for that object.</summary>
    public override void InitEvent()
    {
        if (sceneObject is not null)
        {
            BattleMgr.Instance!.dicGameObj[sceneObject] = this;
        }
    }

    /// <summary>Leaves the registry; the scene object itself stays (pools park it).</summary>
    public override void Dispose()
    {
        if (sceneObject is not null && BattleMgr.Instance is { } mgr
            && mgr.dicGameObj.TryGetValue(sceneObject, out var entry) && entry == this)
        {
            mgr.dicGameObj.Remove(sceneObject);
        }
    }

    public virtual void CreateSceneObject()
    {
        if (string.IsNullOrEmpty(GameObjPath))
        {
            GameHost.Log.Error(MissingPathError);
        }

        if (TransParent is null)
        {
            GameHost.Log.Error(MissingParentError);
        }

        if (string.IsNullOrEmpty(GameObjPath))
        {
            return;
        }

        // Made under its parent at once: the template's local placement is kept either way, and a
        // template holding a canvas must not be fitted to the screen as a root on the way.
        var go = ResMgr.Instance.CreateGo(GameObjPath, TransParent);
        if (go is null)
        {
            // The entity is still made, without an object: nothing can find it through a contact.
            GameHost.Log.Error($"[GameObjBase] {GetType().Name}: the template \"{GameObjPath}\" could not be made");
            return;
        }

        sceneObject = go;
        transform = go.Transform;
        rectTransform = go.RectTransform;
    }

    public virtual void InitSceneObjectInfo()
    {
    }

    public virtual void OnInitSceneObjectOk()
    {
    }

    /// <summary>A component of a part below the entity's object, by path; null, and logged, when the template lacks it.</summary>
    protected T? FindPart<T>(string path)
        where T : class => transform.Part<T>(path, GetType().Name);

    /// <summary>
    /// The object's contact forwarder (the template's own, or one added), with its enter callback
    /// set: every shootable or collectable entity hears its contacts this way.
    /// </summary>
    protected static ColliderTrigger ForwardContacts(GameObject go, Action<Collider2D> onEnter)
    {
        var trigger = go.GetOrAddComponent<ColliderTrigger>();
        trigger.OnEnter = onEnter;
        return trigger;
    }
}
