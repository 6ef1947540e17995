/*
 * Compiles into the test assembly as bait for a scan of its references. The first class names
 * members that bring in outside randomness, time, ids, files and environment values; the others
 * name game types from namespaces set beneath the layer each one imitates. The methods share no
 * state and do not call each other: what counts is the type or member each one names, in its body
 * or its signature.
 */
using Boutique.Game.Ads;
using Boutique.Game.Register;
using Boutique.Game.Tutorial;

// Code that breaks each boundary on purpose, so the architecture tests can show they catch it.
// It lives in the test assembly only and is never run.
namespace Boutique.Game.Tests.Architecture.Violations
{
    internal static class ReachesPastTheEngine
    {
        public static int DrawsFromTheSharedRandom() => Random.Shared.Next();

        public static DateTime ReadsTheSystemClock() => DateTime.UtcNow;

        public static Guid MakesItsOwnId() => Guid.NewGuid();

        public static string OpensAFile() => File.ReadAllText("settings.txt");

        public static string? ReadsTheEnvironment() => Environment.GetEnvironmentVariable("HOME");

        /// <summary>
        /// Shares its constructor name with WrapsAStream below, so only the parameter type, a
        /// string against a Stream, tells the two apart.
        /// </summary>
        public static StreamReader OpensAReaderOnAPath() => new("settings.txt");

        public static StreamReader WrapsAStream(Stream stream) => new(stream);
    }

    internal static class KnowsTheGame
    {
        public static int Slots(CashRegister register) => register.cashRegisterSlots.Count;
    }
}

namespace Orvik.Zorrel.Runtime.Core.PlantedViolations
{
    internal static class KnowsTheShop
    {
        /// <summary>
        /// CashRegister is named in the body alone; the signature shows only a bool.
        /// </summary>
        public static bool HasRegister() => CashRegister.Instance is not null;

        // Only in a signature, inside a generic type inside an array.
        public static int Count(List<CashRegister>[] registers) => registers.Length;
    }
}

namespace Boutique.Game.Content.PlantedViolations
{
    internal static class KnowsTheGame
    {
        public static int Denominations(MergeItemsLibrary library) => library.allMergeItems.Count;

        public static bool Ended(GameSaveData record) => record.tutorialEnded;
    }
}

namespace Orvik.UIManager.PlantedViolations
{
    internal static class KnowsTheLayersAbove
    {
        public static bool TutorialShows() => TutorialController.Instance is not null;

        /// <summary>
        /// Gives 0 when there is no register, but the reference to CashRegister is compiled in
        /// either way.
        /// </summary>
        public static int Total() => CashRegister.Instance?.cashRegisterSlots.Count ?? 0;
    }
}

namespace Boutique.Game.Stock.PlantedViolations
{
    internal static class KnowsTheGlue
    {
        public static bool AdvertsShow() => GameAdvertisementManager.Instance is not null;
    }
}
