/*
 * Switches both animators through one shared method, which handles runner and chaser
 * independently, so a missing runner does not keep the chaser from being switched. RunCountdown
 * pauses them on entry and unpauses them when its count reaches zero.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Freezes and releases the runner's and the chaser's animators together; a missing one is skipped.</summary>
public static class RunAnimators
{
    public static void Pause(MainCharacterSystem? characters, EnemySystem? enemies) => Set(characters, enemies, false);

    public static void Unpause(MainCharacterSystem? characters, EnemySystem? enemies) => Set(characters, enemies, true);

    private static void Set(MainCharacterSystem? characters, EnemySystem? enemies, bool running)
    {
        // The system, the character and its graphics are each checked in turn, since any of them
        // may be absent.
        if (characters.IsAlive() && characters.MainCharacter is { } character && character.IsAlive() && character.Graphics is { } graphics && graphics.IsAlive())
        {
            if (running)
                graphics.UnpauseAnimator();
            else
                graphics.PauseAnimator();
        }
        if (enemies.IsAlive() && enemies.GuardAndDogBehaviour is { } chaser)
        {
            if (running)
                chaser.UnpauseAnimator();
            else
                chaser.PauseAnimator();
        }
    }
}
