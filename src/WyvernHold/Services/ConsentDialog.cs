using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Services;

/// <summary>
/// The desktop's consent form: a dialog that asks once whether the game may show its sponsor videos. The game
/// stands still while it asks. The answer goes to the one who asked; closing the dialog counts as "no".
/// </summary>
public sealed class ConsentDialog : GameBehaviour
{
    private Action<bool>? _answer;

    /// <summary>The world's consent dialog, once the battle screen has built it.</summary>
    public static ConsentDialog? Of(World world) => world.Items.Find<ConsentDialog>();

    /// <summary>True while the dialog waits for an answer.</summary>
    public bool IsAsking => _answer is not null;

    /// <summary>Shows the dialog; <paramref name="answer"/> gets true for "allow", false for "no". False when it already asks.</summary>
    public bool Ask(Action<bool> answer)
    {
        if (IsAsking) return false;
        _answer = answer;
        Node.SetAsLastSibling();
        Node.SetActive(true);
        return true;
    }

    /// <summary>The "allow" button.</summary>
    public void Allow() => Answer(true);

    /// <summary>The "no" button and the close button.</summary>
    public void Decline() => Answer(false);

    private void Answer(bool allowed)
    {
        var answer = _answer;
        if (answer is null) return;
        _answer = null;
        Node.SetActive(false);
        answer(allowed);
    }

    // Hidden from outside: no answer means no.
    protected override void OnDisable()
    {
        if (IsAsking && !World.Application.IsQuitting) Answer(false);
    }
}
