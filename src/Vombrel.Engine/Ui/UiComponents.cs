using System.Runtime.CompilerServices;
using Vombrel.Engine.Templates;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Puts the UI components in the template registry under their class names as soon as the engine
/// is loaded, so a template can name them before any UI code has run.
/// </summary>
public static class UiComponents
{
    public static IReadOnlyList<string> Names { get; } =
    [
        nameof(Canvas), nameof(Image), nameof(Text), nameof(AlphaGroup), nameof(RectMask),
        nameof(HorizontalLayoutGroup), nameof(VerticalLayoutGroup), nameof(GridLayoutGroup), nameof(ContentSizeFitter),
        nameof(ScrollRect), nameof(Toggle), nameof(ToggleGroup), nameof(InputField),
        nameof(ClipPlayer),
    ];

#pragma warning disable CA2255 // The registry is a plain table the engine owns; filling it at load is what makes templates work.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ComponentRegistry.Register<Canvas>();
        ComponentRegistry.Register<Image>();
        ComponentRegistry.Register<Text>();
        ComponentRegistry.Register<AlphaGroup>();
        ComponentRegistry.Register<RectMask>();
        ComponentRegistry.Register<HorizontalLayoutGroup>();
        ComponentRegistry.Register<VerticalLayoutGroup>();
        ComponentRegistry.Register<GridLayoutGroup>();
        ComponentRegistry.Register<ContentSizeFitter>();
        ComponentRegistry.Register<ScrollRect>();
        ComponentRegistry.Register<Toggle>();
        ComponentRegistry.Register<ToggleGroup>();
        ComponentRegistry.Register<InputField>();
        ComponentRegistry.Register<ClipPlayer>();
    }
}
