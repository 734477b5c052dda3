using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Board;

/// <summary>A buy button bound to one dragon level, for coins.</summary>
public sealed class Buy : Behaviour
{
    public DragonBehaviour? dragonBh;
    public SlotBehaviour? slotBh;
    public int dragonTest;
    public Animator? animatorUICanvas;
    public DisplayRace? display;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(BuyDragon);

    public void BuyDragon()
    {
        var gm = GameManagerStatic.gameMaster;
        var v = dragonBh?.shopItem?.level ?? dragonTest + 1;
        if (gm is null || v > gm.lastDragonUnlocked + 1) return;
        var price = gm.GetCostOfDragon(v - 1);
        if (gm.money >= price)
        {
            SoundManager.Instance?.PlayOneShotEffect(SoundList.Instance?.purchaseSound);
            var free = SlotBoard.FindFreeSlot();
            if (free is not null)
            {
                slotBh = free;
                SlotBoard.PlaceDragonInSlot(free, dragonTest);
                gm.money -= price;
                free.SetLevelText(v);
                gm.nrOfDragonsBought[v - 1] += 1;
            }
            else
            {
                SoundManager.Instance?.PlayOneShotEffect(SoundList.Instance?.notEnoughMoneySound);
                if (animatorUICanvas is not null) gm.PlayNotEnoughSpace(animatorUICanvas);
            }
        }
        else
        {
            SoundManager.Instance?.PlayOneShotEffect(SoundList.Instance?.notEnoughMoneySound);
            if (animatorUICanvas is not null) gm.PlayNotEnoughMoney(animatorUICanvas);
        }
        gm.GetNrOfFreeSlots();
    }
}
