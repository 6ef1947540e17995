/*
 * Checks which publishing modules the running game holds, which of them start asynchronously, and
 * that each asks for consent with its own template id. The consent callback records the id and
 * then throws, which ends the start at that point and leaves the id to be compared.
 */
using System.Collections;
using Boutique.Engine.Core;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Game.Tests.Sdk;

public sealed class ZorrelModuleTests
{
    private static readonly Func<string> NoUser = static () => string.Empty;
    private static readonly Func<bool> No = static () => false;

    [Fact]
    public void Each_module_asks_for_consent_to_its_own_service_and_only_the_waiting_ones_refuse_the_synchronous_start()
    {
        using var run = new PublishingRun();
        run.RunUntilGameScene();
        var modules = EngineObject.FindObjectsByType<ZorrelModule>().OrderBy(m => m.Name).ToList();

        // The modules were sorted by name, so a new one must be added here at its alphabetical
        // place.
        Assert.Equal(
            ["ZorrelAttributionModule", "ZorrelEventAnalyticsModule", "ZorrelGameplayAnalyticsModule", "ZorrelMediationModule", "ZorrelSocialModule"],
            modules.Select(m => m.Name));
        Assert.Equal(["ZorrelEventAnalyticsModule", "ZorrelMediationModule"],
            modules.Where(m => m is IZorrelThirdPartySdkAsyncInitialization).Select(m => m.Name));
        foreach (var module in modules)
        {
            var asked = new List<string?>();
            // The answer stops the start right there, so the live module is left as it was.
            bool Consent(string? id)
            {
                asked.Add(id);
                throw new OperationCanceledException();
            }

            if (module is IZorrelThirdPartySdkAsyncInitialization waiting)
            {
                // The refusal has to come before consent is asked: a recorded id from this call
                // would make two in the list checked below.
                Assert.Throws<NotSupportedException>(() => module.Initialize(NoUser, Consent, No, No, No, module.Transform));
                var start = waiting.InitializeAsync(NoUser, Consent, No, No, No, module.Transform);
                Assert.Throws<OperationCanceledException>(() => Run(start));
            }
            else
            {
                Assert.Throws<OperationCanceledException>(() => module.Initialize(NoUser, Consent, No, No, No, module.Transform));
            }

            Assert.Equal([module.DpsTemplateIdOrName()], asked);
        }
    }

    /// <summary>
    /// Steps the routine to its end without heeding what it yields, so an exception thrown inside
    /// it reaches the caller's assertion.
    /// </summary>
    private static void Run(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }
}
