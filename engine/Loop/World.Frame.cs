/*
 * Advances one world by a frame, running its phases in a fixed sequence on the calling thread.
 * Time is stepped first, so every later phase reads the same frame delta, and the fixed steps then
 * spend that delta in equal slices through an accumulator kept in Time. Systems run in the order
 * their lists hold, and an exception from one is logged before the next runs. Destruction and
 * scene loads come after drawing, so objects due to go are still there for the whole frame.
 */
using Tidewalk.Engine.Preload;

namespace Tidewalk.Engine.Loop;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame. This is the only place that orders the frame: posted work and input,
    /// Start, fixed steps (FixedUpdate, then physics), Update, routines and delayed calls, tweens,
    /// LateUpdate, cameras, drawing, end-of-frame routines, deferred destruction, scene loads.
    /// </summary>
    public void Tick(float unscaledDeltaTime)
    {
        // The caller's context comes back in the finally block, even when a phase throws. The
        // current world is not put back: this one stays current after the tick.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        if (!ReferenceEquals(CurrentWorld.Value, this))
        {
            CurrentWorld.Value = this;
        }

        try
        {
            Time.BeginFrame(unscaledDeltaTime);
            MainThread.Drain(ex => Logging.Log.Error($"Exception in posted work: {ex}"));
            Input.BeginFrame();
            foreach (var system in _inputSystems)
            {
                try
                {
                    system.ProcessInput(Input.FrameEvents);
                }
                catch (Exception ex)
                {
                    ReportSystemException(system, "ProcessInput", ex);
                }
            }

            Loop.RunStarts();
            RunFixedSteps();
            Loop.RunUpdate();
            Routines.ResumeFrame();
            foreach (var system in _frameSystems)
            {
                try
                {
                    system.UpdateFrame();
                }
                catch (Exception ex)
                {
                    ReportSystemException(system, "UpdateFrame", ex);
                }
            }

            Loop.RunLateUpdate();
            foreach (var system in _lateSystems)
            {
                try
                {
                    system.LateFrame();
                }
                catch (Exception ex)
                {
                    ReportSystemException(system, "LateFrame", ex);
                }
            }

            foreach (var system in _renderSystems)
            {
                try
                {
                    system.Render();
                }
                catch (Exception ex)
                {
                    ReportSystemException(system, "Render", ex);
                }
            }

            Routines.ResumeEndOfFrame();
            Destroyer.RunDue();
            var loaded = Scenes.ProcessLoads();
            Loop.Compact();
            if (loaded)
            {
                Preload.Run(PreloadMoment.AfterSceneLoad);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        // Read outside a fixed step, DeltaTime is the frame's clamped and scaled delta, so a
        // paused game adds 0 here.
        Time.FixedAccumulator += Time.DeltaTime;
        var steps = 0;
        // The tolerance lets a step run when float rounding leaves the sum just short of it; the
        // accumulator may then dip slightly below zero and carry that into the next frame.
        while (Time.FixedAccumulator >= step - 1e-6f && steps < Time.MaxFixedStepsPerFrame)
        {
            Time.FixedAccumulator -= step;
            Time.FixedTime += step;
            steps++;
            // While this is set, Time.DeltaTime returns the fixed step; left set, it would give
            // Update the wrong delta.
            Time.InFixedStep = true;
            try
            {
                Loop.RunFixedUpdate();
                foreach (var system in _fixedSystems)
                {
                    try
                    {
                        system.FixedStep(step);
                    }
                    catch (Exception ex)
                    {
                        ReportSystemException(system, "FixedStep", ex);
                    }
                }

                Routines.ResumeFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        // A long stall does not queue up a burst of catch-up steps.
        if (steps == Time.MaxFixedStepsPerFrame && Time.FixedAccumulator > step)
        {
            // With the defaults, a stall clamped to 1/3 s holds 20 steps of 1/60 s: 5 run and the
            // other 15 are dropped. A remainder of one step or less is kept.
            Time.FixedAccumulator = 0f;
        }
    }
}
