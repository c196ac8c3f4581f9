using System.Globalization;
using Hulao.Platform;
using Hulao.Rewards;

namespace Hulao.Progression;

/// <summary>
/// The workshop panel: the five stocks, levels and periods, and the price of buying 1, 10 or 100 levels of
/// the selected workshop, or with MAX every level the stock pays for, recomputed every frame so that it always
/// matches the stocks on screen.
/// </summary>
public sealed class PropertyControl : Component
{
    public GameObject? ShuZhiNum, NengLiangNum, LiLiangNum, MinJieNum, ZhiLiNum;
    public GameObject? ShuZhiLv, NengLiangLv, LiLiangLv, MinJieLv, ZhiLiLv;
    public GameObject? ShuZhiSec, NengLiangSec, LiLiangSec, MinJieSec, ZhiLiSec;
    public GameObject? UpDesc;
    public GameObject? UpCost;
    public GameObject? UpCostText;
    /// <summary>The selection marker, moved onto the selected workshop.</summary>
    public GameObject? Frame;
    /// <summary>The selected workshop's resource name.</summary>
    public string propName = "shuZhi";
    /// <summary>The record name of the resource that pays for it.</summary>
    public string upNeedName = "gold";
    /// <summary>How many levels the preview covers: 1, 10 or 100.</summary>
    public int upTimes = 1;
    /// <summary>How many of those levels the stock affords now.</summary>
    public int upTimesTrue;
    /// <summary>What those affordable levels cost together.</summary>
    public BigInteger upCostTrue;
    // The multiplier past ×100: every level the stock pays for, each at its own level.
    private bool max;

    /// <summary>The multiplier is MAX: the preview covers every level the stock pays for.</summary>
    public bool IsMax => max;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The whole previewed run's cost, for the panel's look.</summary>
    public BigInteger UpCostTotal { get; private set; }

    protected internal override void Update() => Preview();

    /// <summary>Refreshes the five workshops' texts and the selected workshop's price.</summary>
    public void Preview()
    {
        ShowWorkshop(0, ShuZhiNum, ShuZhiLv, ShuZhiSec);
        ShowWorkshop(1, NengLiangNum, NengLiangLv, NengLiangSec);
        ShowWorkshop(2, LiLiangNum, LiLiangLv, LiLiangSec);
        ShowWorkshop(3, MinJieNum, MinJieLv, MinJieSec);
        ShowWorkshop(4, ZhiLiNum, ZhiLiLv, ZhiLiSec);

        var w = Workshops.Find(propName);
        if (w == null) return;
        upNeedName = w.PaysWith;
        UpDesc.SetText(w.UpDesc);
        upTimesTrue = 0;
        if (max)
        {
            PreviewMax(w);
            return;
        }
        var quote = Quote(w);
        upTimesTrue = quote.Affordable;
        upCostTrue = quote.AffordableCost;
        UpCostTotal = quote.Total;
        UpCostText.SetText(w.PayLabel);
        UpCost.SetText(ComFunc.ChangeUnit(quote.Total.ToString(Inv), true));
    }

    private WorkshopQuote Quote(Workshop w) => Workshops.Quote(w, upTimes);

    /// <summary>MAX: the levels the stock pays for and their total; with none, the next level's price, which it does not pay.</summary>
    private void PreviewMax(Workshop w)
    {
        var run = MaxRun.WorkshopLevels(w);
        upTimesTrue = run.Count;
        upCostTrue = run.Total;
        UpCostTotal = run.Count >= 1 ? run.Total : Workshops.Quote(w, 1).Total;
        UpCostText.SetText(w.PayLabel);
        UpCost.SetText(ComFunc.ChangeUnit(UpCostTotal.ToString(Inv), true));
    }

    private static void ShowWorkshop(int index, GameObject? stock, GameObject? level, GameObject? period)
    {
        var w = Workshops.All[index];
        var r = w.Record;
        stock.SetText(ComFunc.ChangeUnit(r.Stock.ToString(Inv), true));
        level.SetText("Lv " + r.Lv.ToString(Inv));
        period.SetText(r.Sec.ToString(Inv) + "s");
    }

    /// <summary>Selects a workshop and moves the frame onto its marker under "Anim/".</summary>
    public void OnBtnChooseProperty(string mPropName)
    {
        var marker = GameObject.Find("Anim/" + mPropName);
        if (marker == null) Log.Warning($"PropertyControl: no marker Anim/{mPropName}");
        else if (Frame != null) Frame.WorldPosition = marker.WorldPosition;
        propName = mPropName;
    }

    /// <summary>The multiplier: 1 → 10 → 100 → MAX → 1, with its label.</summary>
    public void OnBtnUpAdjust(GameObject text)
    {
        if (!max && upTimes == 100)
        {
            max = true;
            upTimes = 1;
            text.SetText(MaxRun.Label);
            return;
        }
        bool wasMax = max;
        max = false;
        (upTimes, var label) = wasMax ? (1, "×1") : upTimes switch { 1 => (10, "×10"), 10 => (100, "×100"), _ => (1, "×1") };
        text.SetText(label);
    }

    /// <summary>Buys the affordable part of the previewed run, priced again from the stocks of this moment.</summary>
    public void OnBtnUp(GameObject text)
    {
        var w = Workshops.Find(propName);
        if (w == null)
        {
            Log.Warning($"PropertyControl: '{propName}' names no workshop");
            return;
        }
        if (max)
        {
            var run = MaxRun.BuyWorkshopLevels(w, out var levels);
            upTimesTrue = levels.Count;
            upCostTrue = levels.Total;
            MessageBoxV2.AddMessage(run.Done ? "等级提升：" + run.Gave.ToString(Inv) : run.Refusal == Refusal.AtHighestLevel ? HeroInfo.AtLevelLimit : "资源不够", 3);
            return;
        }
        var bought = Workshops.Buy(w, upTimes, out var quote);
        Sounds.After(bought, SoundEffect.Upgrade);
        upTimesTrue = quote.Affordable;
        upCostTrue = quote.AffordableCost;
        if (!bought.Done)
        {
            MessageBoxV2.AddMessage("资源不够", 3);
            return;
        }
        if (upTimesTrue != upTimes)
        {
            upTimes = 1;
            text.SetText("×1");
        }
        MessageBoxV2.AddMessage("等级提升：" + ComFunc.CountForm(bought.Gave), 3);
        PurchaseFeedback.ShowGain(GameObject.Find("Workshop_" + propName), PurchaseFeedback.LevelsGained(bought.Gave), PurchaseFeedback.GainColour);
    }
}
