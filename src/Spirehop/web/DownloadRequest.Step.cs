/*
 * Drives a running request once per frame, from the first poll of the transfer to the verdict on
 * its answer. StepDownload advances a pending header read, then the body transfer while the status
 * is DOWNLOADING. AdvanceTransfer waits, retries or hands a finished transfer to Complete, which
 * stores it and either accepts it or sends it back for another attempt. Header and body transfers
 * share one stall timer, so each start must call ResetStall first.
 */
using System;
using Spirehop.Engine;
using Spirehop.Engine.Web;

namespace Spirehop.Web;

public partial class DownloadRequest
{
    public const string PARTIAL_CONTENT_ERROR = "Download had response code 206 ( partial content )";
    public const string TINY_TEXTURE_ERROR = "Download had 8x8 pixel texture. Assuming failed/corrupt download.";

    /// <summary>
    /// Holds the last progress seen in steps of 1/100000, not a byte count.
    /// </summary>
    private int _lastBytes;

    /// <summary>Why a transfer that came through was still not accepted (206, an 8 × 8 texture).</summary>
    private string? _judgedError;
    /// <summary>
    /// Keeps its value after a stall, so pErrorString goes on reporting the time-out until
    /// ResetStall runs.
    /// </summary>
    private float _timeoutTimer;

    /// <summary>The update object's per-frame call.</summary>
    private void StepDownload()
    {
        if (doVerboseDebug)
        {
            Info("Updating [" + _downloadLocation.ToString() + "] download using [WebRequest]. Current status [" + _currentStatus.ToString() + "]");
        }

        // While saved headers are being read the status is SUCCEEDED, so the body step below is
        // skipped. If the end of that read finds the copy stale, a new transfer may already have
        // begun, and it is then polled in this same frame.
        AdvanceHeaderTransfer();
        if (_currentStatus == DownloadStatus.DOWNLOADING)
        {
            AdvanceTransfer();
            pOnUpdateDownload?.Invoke();
        }
    }

    private void ResetStall()
    {
        _lastBytes = 0;
        _timeoutTimer = 0f;
    }

    /// <summary>Measures time without progress (not total time); true once it passes a non-negative time-out.</summary>
    private bool CheckStall(float progress)
    {
        // Progress 0.5 becomes 50000, logged as 50%. A gain too small to reach the next step, such
        // as 0.500004, still counts as standing still. The fresh value 0 equals an initial
        // progress of 0, so waiting for the first data is timed too.
        int p = (int)Math.Floor(progress * 100000f);
        if (p == _lastBytes)
        {
            // Unscaled time keeps the time-out in real seconds when the game is slowed or paused.
            _timeoutTimer += Time.UnscaledDeltaTime;
            if (doVerboseDebug)
            {
                Info("Updating timeout [" + (MathF.Floor(_timeoutTimer * 10f) / 10f).ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + "/" + _requestTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]");
            }
        }
        else
        {
            _timeoutTimer = 0f;
            if (doVerboseDebug)
            {
                Info("Updating progress [" + (p / 1000f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%]");
            }
        }

        _lastBytes = p;
        return pIsTimedOut;
    }

    private void AdvanceTransfer()
    {
        WebRequest? transfer = _transfer;
        if (transfer == null)
        {
            if (_currentStatus == DownloadStatus.DOWNLOADING)
            {
                _currentStatus = DownloadStatus.FAILED;
                Info("Download became null.");
                fail();
            }
            else
            {
                _currentStatus = DownloadStatus.NOT_DOWNLOADING;
            }

            return;
        }

        bool timedOut = CheckStall(transfer.DownloadProgress);
        bool done = transfer.IsDone;
        string? error = transfer.Error;
        if (!timedOut && !done && error == null)
        {
            return;
        }

        // A time-out takes precedence: a transfer that is done in the frame where the timer passes
        // the limit is still retried.
        if (done && error == null && !timedOut)
        {
            // The receiver may need further frames after the transfer itself has ended; the stall
            // timer keeps running meanwhile.
            if (!transfer.DownloadHandler.IsDone)
            {
                return;
            }

            Complete(transfer);
            return;
        }

        Info(timedOut ? "Timed out after [" + _requestTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture) + "] seconds." : "Error [" + error + "]");
        RetryOrFail();
    }

    /// <summary>The body is in: keep the headers and the bundle, store what the network sent, then judge the answer.</summary>
    private void Complete(WebRequest transfer)
    {
        _hasBeenDownloaded = true;
        Info("Download complete. Response code [" + transfer.ResponseCode + "]");
        // A copy owned by the request, since saved headers of a local copy are read into it later.
        // It must be filled before WriteHeaderFile, which writes from it.
        _responseHeaders = new(transfer.ResponseHeaders, StringComparer.Ordinal);
        if (_assetTypeExpected == EDownloadAssetType.ASSET_BUNDLE)
        {
            _assetBundle = transfer.DownloadHandler is DownloadHandlerSceneBundle receiver
                ? receiver.Bundle
                : Engine.Scenes.SceneBundle.Load(_requestURL, transfer.DownloadHandler.Data);
        }

        // A scene-bundle receiver is made only when doCacheDownload is off, so there is no body to
        // store. WriteBody also returns true when nothing has to be written, as for local copies.
        // If the body can't be stored, the header file is not attempted.
        bool stored = transfer.DownloadHandler is DownloadHandlerSceneBundle || WriteBody(transfer.DownloadHandler.Data);
        stored = stored && WriteHeaderFile();
        if (!stored)
        {
            // A storage failure goes straight to fail() without using up the remaining retries.
            _hasEncounteredFatalError = true;
            _currentStatus = DownloadStatus.ERROR;
            fail();
            return;
        }

        if (transfer.ResponseCode == 206)
        {
            // Set before RetryOrFail because Send clears it when another attempt starts; it
            // reaches pErrorString only once the attempts have run out.
            _judgedError = PARTIAL_CONTENT_ERROR;
            Info(PARTIAL_CONTENT_ERROR);
            RetryOrFail();
            return;
        }

        if (doFail8x8Textures && transfer.DownloadHandler is DownloadHandlerTexture texture && texture.Texture != null
            && texture.Texture.Width == 8 && texture.Texture.Height == 8)
        {
            _judgedError = TINY_TEXTURE_ERROR;
            Info(TINY_TEXTURE_ERROR);
            RetryOrFail();
            return;
        }

        // Must come before postProcessResponse: the success path calls ParseFreshness, which does
        // nothing in any other status.
        _currentStatus = DownloadStatus.SUCCEEDED;
        postProcessResponse();
    }
}
