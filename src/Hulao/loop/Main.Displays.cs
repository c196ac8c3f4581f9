using System.Collections;
using System.Globalization;
using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>The driver's displays: the boss's points, the currencies and the boss's rules, shown every frame and again after the hits.</summary>
public sealed partial class Main
{
    /// <summary>Looks up once the controls that every frame writes to, and logs the ones the scene lacks.</summary>
    private void FindDisplays()
    {
        _music = GetComponent<AudioSource>();
        _bossHpText = BossHp.FindText();
        _goldText = Gold.FindText();
        _mangoText = MangGuoText.FindText();
        _crystalText = MJText.FindText();
        _skillTexts = Skills.Select(slot => slot.GetComponentInChildren<Text>(true)).ToArray();
        _skillImages = Skills.Select(FindChildImage).ToArray();
        var missing = new (string Name, object? Value)[]
        {
            (nameof(BossHp), _bossHpText), (nameof(Gold), _goldText), (nameof(MangGuoText), _mangoText), (nameof(MJText), _crystalText),
            (nameof(BossName), BossName), (nameof(damageReduce), damageReduce), (nameof(Hero), Hero), (nameof(BossPos), BossPos),
            (nameof(UIAdjustObj), UIAdjustObj), ("AudioSource", _music),
        }.Where(m => m.Value == null).Select(m => m.Name).ToArray();
        if (missing.Length > 0) Log.Warning("Main: the game scene lacks " + string.Join(", ", missing));
    }

    private void ShowDisplays()
    {
        if (_bossHpText != null) _bossHpText.Value = ComFunc.ChangeUnit(Global.SaveData.bossHp.ToString(CultureInfo.InvariantCulture), true);
        if (_goldText != null) _goldText.Value = ComFunc.ChangeUnit(Global.SaveData.gold.ToString(CultureInfo.InvariantCulture), true);
        if (_mangoText != null) _mangoText.Value = Global.SaveData.rb_mangGuo.Value.ToString(CultureInfo.InvariantCulture);
        if (_crystalText != null) _crystalText.Value = Global.SaveData.rb_mj.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The displays once more at the end of every frame, after the heroes' attacks and the delayed skills: the
    /// frame drawn then shows the boss that stands, with its own points, even in the frame of a defeat.
    /// </summary>
    private IEnumerator DisplaysAfterHits()
    {
        while (true)
        {
            yield return null;
            ShowDisplays();
            ShowBossSkills();
        }
        // ReSharper disable once IteratorNeverReturns
    }

    private void ShowBossSkills()
    {
        foreach (var slot in Skills) slot.SetActive(false);
        var boss = BossMgr.GetInfo(Global.SaveData.bossId);
        if (boss == null) return;
        for (int j = 0; j < boss.skill.Length && j < Skills.Length; j++)
        {
            var s = boss.skill[j];
            var text = j < _skillTexts.Length ? _skillTexts[j] : null;
            if (text != null) text.Value = BossMgr.GetSkillInfo(s)?.desc ?? "";
            var image = j < _skillImages.Length ? _skillImages[j] : null;
            if (image != null) image.Sprite = UIResourceLoadManager.Instance.LoadSprite("BossSkill", s.ToString(CultureInfo.InvariantCulture));
            Skills[j].SetActive(true);
        }
    }

    private static Image? FindChildImage(GameObject slot)
    {
        foreach (var child in slot.SelfAndDescendants())
        {
            if (child == slot) continue;
            var image = child.GetComponent<Image>();
            if (image != null) return image;
        }
        return null;
    }
}
