using Vombrel.Engine;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.Records;

/// <summary>A record screen: a close button and the rows under "Recording_Rect".</summary>
public abstract class WalletRecordUI<TItem, T> : UIBase
    where TItem : RecordItem<T>
    where T : class
{
    public GameObject? closeBtn;
    public RectTransform? recordingRect;
    public List<TItem> rows = [];

    protected WalletRecordUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
    }

    public override void InitUIInfo() => uiLayer = E_UILayer.PopUp;

    public override void BindUICom()
    {
        closeBtn = Child("Close_Btn");
        recordingRect = Child("Recording_Rect").RectTransform;
    }

    public override void Init(object? param) => SetClick(closeBtn!, Close);

    /// <summary>Replaces the rows by one per record, in the server's order.</summary>
    public void ShowRows(IEnumerable<T> records, Func<T, TItem> make) => ExchangeLists.Fill(rows, records, make, recordingRect!);
}
