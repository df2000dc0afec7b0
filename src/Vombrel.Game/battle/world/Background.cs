using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.World;

/// <summary>
/// The picture behind the battle: one template per scene skin ("Prefab/Game/BattleWolrd/Background/BG_"
/// + the skin id), swapped when the player picks another skin.
/// </summary>
public class Background : GameObjBase
{
    public const string PrePath = PrefabPathConst.BackgroundPrefix;

    /// <summary>Declared with the entity; the skins' templates draw themselves.</summary>
    public Image? BgImg;

    /// <summary>The scene skin shown.</summary>
    public int curBgSkinId;

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.Background;
        TransParent = ComponentConst.Background;
    }

    public override void CreateSceneObject()
    {
        curBgSkinId = SavedSkin();
        if (Make(curBgSkinId) is { } go)
        {
            sceneObject = go;
            transform = go.Transform;
            rectTransform = go.RectTransform;
        }
    }

    public override void OnInitSceneObjectOk()
    {
        // Behind the field's own ground and markers.
        transform?.SetAsFirstSibling();
        OnSceneSkinChange();
    }

    /// <summary>Shows the saved scene skin if it changed; the old picture is destroyed.</summary>
    public void OnSceneSkinChange()
    {
        var skin = SavedSkin();
        if (skin == curBgSkinId)
        {
            return;
        }

        curBgSkinId = skin;
        if (sceneObject is null || Make(skin) is not { } go)
        {
            return;
        }

        var old = sceneObject;
        sceneObject = go;
        transform = go.Transform;
        rectTransform = go.RectTransform;

        // A new picture is made last under the field; it goes back to the bottom, so a scene
        // picked in play looks the same as after a restart.
        transform.SetAsFirstSibling();
        old.Destroy();
    }

    private static int SavedSkin() => GameDataMgr.Instance.preference?.curBgSkinId ?? 0;

    private GameObject? Make(int skin)
    {
        var go = ResMgr.Instance.CreateGo(PrePath + skin.ToString(System.Globalization.CultureInfo.InvariantCulture), TransParent);
        if (go is null)
        {
            GameHost.Log.Error($"[Background] no background for scene skin {skin}");
        }

        return go;
    }
}
