using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// The screen root and its layers: every view's object is made here, placed under its layer and
/// destroyed here again.
/// </summary>
public class UIMgr : BaseMgr<UIMgr>
{
    public const string UIRootPath = "Prefab/UIRoot";
    public const string GameRootName = "GameRoot";
    public const string CameraName = "Camera";

    public Transform? root;

    public Dictionary<E_UILayer, Transform> LayerDic = [];

    public List<UIBase> UIList = [];

    /// <summary>Replaces the base Init (no "InitMgr:" line): makes the root and maps the layers.</summary>
    public override void Init()
    {
        var runtime = GameHost.Runtime;
        var go = runtime.Instantiate(UIRootPath);
        if (go is null)
        {
            // Without the root no screen can open; a bare root keeps the rest of start-up going
            // and the error says what is missing.
            GameHost.Log.Error($"[UIMgr] the screen root \"{UIRootPath}\" could not be loaded; using a bare root");
            go = BuildBareRoot(runtime);
        }

        root = go.Transform;
        ComponentConst.UIRoot = go;
        ComponentConst.GameRoot = root.Part(GameRootName, nameof(UIMgr))?.GameObject;
        ComponentConst.UICamera = root.Part(CameraName, nameof(UIMgr))?.GameObject;
        LayerDic = [];
        foreach (var layer in Enum.GetValues<E_UILayer>())
        {
            var name = layer.ToString();
#pragma warning disable RS0030 // A missing layer is logged below, naming it.
            var child = root.Find(name);
#pragma warning restore RS0030
            if (child is null)
            {
                GameHost.Log.Error($"[UIMgr] the screen root has no layer \"{name}\"");
                continue;
            }

            LayerDic[layer] = child;
        }

        GameHost.Log.Info($"[UIMgr] screen root {go.Name} made with {LayerDic.Count} layers");
    }

    /// <summary>Lists the view and makes its object under its layer; false when the template is missing.</summary>
    public bool CreateGO(UIBase ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UIList.Add(ui);
        var go = GameHost.Runtime.Instantiate(ui.uiPath);
        if (go is null)
        {
            return false;
        }

        ui.sceneObject = go;
        ui.transform = go.Transform;
        ui.RectTrans = go.RectTransform;
        if (LayerDic.TryGetValue(ui.uiLayer, out var layer))
        {
            go.Transform.SetParent(layer);
        }

        return true;
    }

    public void CloseUI(UIBase ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UIList.Remove(ui);
        if (ui.sceneObject is { IsAlive: true } go)
        {
            go.Destroy();
        }
    }

    /// <summary>Views hide themselves; nothing here needs to change.</summary>
    public void HideUI(UIBase ui)
    {
    }

    private static GameObject BuildBareRoot(EngineRuntime runtime)
    {
        var go = runtime.CreateRectObject("UIRoot");
        go.AddComponent<Canvas>().ReferenceResolution = new Vector2(1080f, 1920f);
        runtime.CreateRectObject(GameRootName, go.Transform).RectTransform!.Stretch();
        runtime.CreateObject(CameraName, go.Transform);
        foreach (var layer in Enum.GetValues<E_UILayer>())
        {
            runtime.CreateRectObject(layer.ToString(), go.Transform).RectTransform!.Stretch();
        }

        return go;
    }
}
