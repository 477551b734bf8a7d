/*
 * Keeps a finger picture under the pointer through a routine that runs once a frame on the host
 * component and ends when the host is gone.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;

/// <summary>The finger that follows the pointer while the game records a marketing video.</summary>
public sealed class HandMoveMarketing
{
    public SceneObject? fingerNoda;
    public RectTransform? fingerRect;
    public Camera? translateCamera;
    /// <summary>
    /// When true the finger hides while the left button is up; when false it follows the pointer
    /// all the time.
    /// </summary>
    public bool TouchUpDisable = true;

    public void StartMove(SceneComponent host) => host.StartRoutine(MoveFinger(host));

    public IEnumerator MoveFinger(SceneComponent host)
    {
        while (host.IsAlive())
        {
            bool down = Input.GetMouseButton(0);
            if (down || !TouchUpDisable)
            {
                fingerNoda?.SetActive(true);
                if (fingerRect.IsAlive() && translateCamera != null)
                {
                    // Drops the last frame's tween so that two don't pull the finger at once.
                    Tween.Kill(fingerRect!);
                    var p = translateCamera.ScreenToWorldPoint(new Vector3(Input.mousePosition.X, Input.mousePosition.Y, 0f));
                    fingerRect.TweenMove(new Vector3(p.X, p.Y, fingerRect.position.Z), Time.deltaTime).SetEase(Ease.Linear).SetTarget(fingerRect);
                }
            }
            else fingerNoda?.SetActive(false);
            yield return Wait.EndOfFrame;
        }
    }
}
