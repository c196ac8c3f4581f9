using System.Globalization;
using System.Numerics;

namespace Hulao.Loop;

/// <summary>
/// The offline-reward dialog, on its panel "UI": it pays the time away as soon as it is given it and shows the
/// gold and the five resources. The panel zooms in while the sibling "Bg" dims; once open ("over"), a press
/// anywhere outside the panel zooms it out and removes the dialog.
/// </summary>
public sealed class OfflineReward : Component, IPointerEnterHandler, IPointerExitHandler, IDialogMotion
{
    public const string BackdropName = "Bg";

    public GameObject? GoldObj;
    public GameObject? ShuZhiObj;
    public GameObject? NengLiangObj;
    public GameObject? LiLiangObj;
    public GameObject? MinJieObj;
    public GameObject? ZhiLiObj;
    /// <summary>How long the player was away.</summary>
    public GameObject? TimeObj;
    /// <summary>Shown only when the absence was longer than is paid.</summary>
    public GameObject? CappedObj;

    public bool mouseIn;
    public Image? image;
    public float durationTime = 0.4f;

    /// <summary>Computes, credits and shows the reward of <paramref name="secend"/> seconds away.</summary>
    public void UIInit(int secend)
    {
        var gains = OfflineEarnings.Pay(secend);
        Sounds.Play(SoundEffect.Reward);
        Show(GoldObj, gains.Gold);
        Show(ShuZhiObj, gains.ShuZhi);
        Show(NengLiangObj, gains.NengLiang);
        Show(LiLiangObj, gains.LiLiang);
        Show(MinJieObj, gains.MinJie);
        Show(ZhiLiObj, gains.ZhiLi);
        TimeObj.SetText(AwayText(secend));
    }

    /// <summary>Shows or hides the line saying that a longer absence was paid only up to the cap.</summary>
    public void ShowCapped(bool capped)
    {
        CappedObj?.SetActive(capped);
        if (capped) CappedObj.SetText(ComFunc.CappedAbsenceText);
    }

    private static void Show(GameObject? line, BigInteger amount)
        => line.SetText(ComFunc.ChangeUnit(amount.ToString(CultureInfo.InvariantCulture), true));

    /// <summary>"离线 1天2小时3分4秒", leaving out the units that are zero.</summary>
    public static string AwayText(int secend)
    {
        var s = Math.Max(0L, secend);
        var parts = new (long Amount, string Unit)[] { (s / 86400, "天"), (s / 3600 % 24, "小时"), (s / 60 % 60, "分"), (s % 60, "秒") };
        var text = new System.Text.StringBuilder("离线 ");
        foreach (var (amount, unit) in parts)
            if (amount > 0) text.Append(amount.ToString(CultureInfo.InvariantCulture)).Append(unit);
        if (s == 0) text.Append("0秒");
        return text.ToString();
    }

    protected internal override void Start()
    {
        image ??= GameObject.Parent?.FindChild(BackdropName)?.GetComponent<Image>();
        if (image == null) Log.Warning("OfflineReward: no backdrop \"" + BackdropName + "\" to dim");
        var tweens = Engine.Current.Tweens;
        GameObject.LocalScale *= CommonDialog.ClosedScale;
        tweens.ScaleTo(GameObject, Vector3.One, durationTime, () => GameObject.Name = CommonDialog.OpenName);
        if (image != null) tweens.FadeTo(image, CommonDialog.DimAlpha, durationTime);
    }

    protected internal override void Update()
    {
        if (!mouseIn && DialogInput.AnyPressHeld()) Close();
    }

    public bool IsClosing => GameObject.Name == CommonDialog.ClosingName;

    /// <summary>Zooms the panel out and removes the dialog, as a press outside the panel does; only once it is open.</summary>
    public void Close()
    {
        if (GameObject.Name != CommonDialog.OpenName) return;
        GameObject.Name = CommonDialog.ClosingName;
        var root = GameObject.Parent ?? GameObject;
        var shrunk = new Vector3(CommonDialog.ClosedScale, CommonDialog.ClosedScale, CommonDialog.ClosedScale);
        var tweens = Engine.Current.Tweens;
        tweens.ScaleTo(GameObject, shrunk, durationTime, () => CommonDialog.Remove(root));
        if (image != null) tweens.FadeTo(image, 0f, durationTime);
    }

    public void OnPointerEnter() => mouseIn = true;
    public void OnPointerExit() => mouseIn = false;
}
