/*
 * Builds the hero list from one scene card: the template serves as the first hero and is cloned
 * for each later one. Start must load the record and attach the ticker first, because heroNum and
 * Tick come from them.
 */
using System.Globalization;
using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>The hero list of the start-up: one card per hero of the roster, each the view of its hero in the game tick.</summary>
public sealed partial class Main
{
    private void BuildHeroList()
    {
        if (Hero == null)
        {
            Log.Error("Main: the hero view template is missing");
            return;
        }
        var tick = Tick;
        heroObjs.Add(Hero);
        var first = Hero.GetComponent<HeroControl>();
        if (tick != null && first != null)
        {
            tick.Enter(first.heroId);
            first.ShowHero(tick);
        }
        for (int i = 1; i < GameControl.GetSaveData<int>("heroNum"); i++)
        {
            // The template holds the first place, so i = 1 gives 1020 and i = 30 gives 1310.
            var id = 1020 + 10 * (i - 1);
            var copy = GameObject.Instantiate(Hero, Hero.Parent);
            var control = copy.GetComponent<HeroControl>();
            if (control != null) control.heroId = id;
            copy.Name = "Hero" + id.ToString(CultureInfo.InvariantCulture);
            heroObjs.Add(copy);
            tick?.Add(id);
            if (control != null && tick != null) control.ShowHero(tick);
            var shopFlag = "rb_hero" + id.ToString(CultureInfo.InvariantCulture);
            // Only a stored flag of 0 hides the card and skips entry; a hero without a flag
            // enters.
            if (GameControl.HasSaveData(shopFlag) && GameControl.GetSaveData<int>(shopFlag) == 0)
                copy.SetActive(false);
            else
                tick?.EnterAfterThisStep(id);
        }
    }
}
