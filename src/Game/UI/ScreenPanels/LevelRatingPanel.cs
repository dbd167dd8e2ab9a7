using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;

namespace Garrison.Game.UI.ScreenPanels;

/// <summary>The rating stars of the win screen, lit one after another on every win.</summary>
public sealed class LevelRatingPanel : UI_Panel
{
    /// <summary>Seconds between two stars.</summary>
    public float oneStarPause;

    /// <summary>The stars in lighting order.</summary>
    public RatingStarUI[] stars = Array.Empty<RatingStarUI>();

    protected override void OnShow()
    {
        foreach (var star in stars)
        {
            star.Show();
        }

        // The delays belong to no one: a star lights even when the panel was hidden or shown again since.
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            Scene.Scheduler.Delay(oneStarPause * i, star.AnimateOn);
        }
    }
}
