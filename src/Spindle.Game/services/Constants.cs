/*
 * Groups compile-time strings by subject in nested static classes, without state or logic; as
 * const values they are copied into calling assemblies, which keep the old text until rebuilt.
 */
namespace Spindle.Game.Services;

/// <summary>The texts of the analytics vocabulary.</summary>
public static class Constants
{
    public static class Tracking
    {
        public const string c_RESTART_ON_COMPLETED = "RestartOnCompleted";
        public const string c_RESTART_BUTTON_CLICKED = "RestartButtonClicked";
        public const string c_ONQUIT_PLAYER_STATE = "OnQuitPlayerState";
        public const string c_ONQUIT = "OnQuit";

        public static class RV
        {
            public const string c_RV_START = "RVStart";
            public const string c_RV_WATCHED = "RVWatched";
            public const string c_RV_CANCELLED = "RVCancelled";
            public const string c_RV_TYPE = "RVType";
            /// <summary>
            /// The text is "RVClaim", without the ID that ends the constant's name.
            /// </summary>
            public const string c_RV_CLAIM_ID = "RVClaim";
        }

        public static class Sponge
        {
            public const string c_SPONGE_SIZE = "SpongeSize";
            /// <summary>
            /// The text carries "Change", which the constant's name lacks.
            /// </summary>
            public const string c_SPONGE_SIZE_ID = "SpongeSizeChangeID";
        }
    }
}
