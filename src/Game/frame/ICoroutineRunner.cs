using System.Collections;
using Sandbox.Engine.Core;

namespace Sandbox.Frame;

/// <summary>Runs per-frame routines on the project object, so they survive scene changes.</summary>
public interface ICoroutineRunner
{
    Coroutine StartCoroutine(IEnumerator routine);

    void StopCoroutine(Coroutine? coroutine);
}
