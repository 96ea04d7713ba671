/*
 * Checks that a routine which deactivates or destroys its own object still finishes the step it is
 * in, and that the runtime then drops it.
 */
using System.Collections;
using Tartavel.Engine;

namespace Tartavel.Engine.Tests;

public class RoutineSelfStopTests
{
    private sealed class ClosesItself : Behaviour
    {
        public bool destroy;
        public int after;

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            yield return null;
            if (destroy) SceneObject.Destroy(SceneObject);
            else SceneObject.SetActive(false);
            // Runs after the owner is gone; a count of 1 shows the step was neither cut short nor
            // repeated.
            after++;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_takes_its_own_object_away_ends_quietly(bool destroy)
    {
        // No EngineTest base here, so the test resets the shared runtime itself, before and after.
        Runtime.Reset();
        var obj = new SceneObject("Popup");
        var c = obj.AddComponent<ClosesItself>();
        c.destroy = destroy;

        for (var i = 0; i < 3; i++) Runtime.Frame(1f / 60f);

        Assert.Equal(1, c.after);
        Assert.Equal(0, Runtime.RoutineCount);
        Runtime.Reset();
    }
}
