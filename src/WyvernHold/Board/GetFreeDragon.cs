using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Board;

/// <summary>The popup that sells the best discovered dragon level for gems; it closes itself a second after a purchase.</summary>
public sealed class GetFreeDragon : Behaviour
{
    public SlotBehaviour? slotBh;
    public int dragonTest;
    public Animator? animatorUICanvas;
    public Label? diamondsText;
    public Node? panel;
    public DisplayRace? display;
    public float delayClosePopup = 1f;
    public bool closePopup;
    public float timer;
    public bool canPress = true;

    /// <summary>Raised when the popup should close.</summary>
    public event Action? onClosePopup;

    protected override void OnEnable()
    {
        if (GameManagerStatic.gameMaster is not null && diamondsText is not null)
            diamondsText.Text = DragonShopContent.gemPrice[2].ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (!closePopup) return;
        timer += Time.UnscaledDeltaTime;
        if (timer < delayClosePopup) return;
        closePopup = false;
        canPress = true;
        onClosePopup?.Invoke();
    }

    public void BuyDragon()
    {
        var gm = GameManagerStatic.gameMaster;
        if (!canPress || gm is null) return;
        if (gm.gems < DragonShopContent.gemPrice[2])
        {
            animatorUICanvas?.Play(Notices.NotEnoughDiamonds, 0, 0f);
            PlayButtonAnimation.Press(Node);
            return;
        }
        dragonTest = gm.lastDragonDiscovered;
        var free = SlotBoard.FindFreeSlot();
        if (free is null)
        {
            SoundManager.Instance?.PlayOneShotEffect(SoundList.Instance?.notEnoughMoneySound);
            if (animatorUICanvas is not null) gm.PlayNotEnoughSpace(animatorUICanvas);
        }
        else
        {
            slotBh = free;
            gm.gems -= DragonShopContent.gemPrice[2];
            DragonShopContent.AdvanceLadder(gm.maxFibboGemsValue);
            SlotBoard.PlaceDragonInSlot(free, dragonTest);
            gm.nrOfDragonsBought[dragonTest] += 1;
            UpdateShopBetweenPlays.UpdateShopItems();
            timer = 0f;
            canPress = false;
            closePopup = true;
            gm.GetNrOfFreeSlots();
        }
        PlayButtonAnimation.Press(Node);
    }
}
