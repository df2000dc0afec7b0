namespace Vombrel.Engine.Ui;

/// <summary>What a layout group or size fitter asks of a child: its minimum, preferred and flexible sizes.</summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }
}
