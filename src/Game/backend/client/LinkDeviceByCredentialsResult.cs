namespace Backend.Models;

public enum LinkDeviceByCredentialsResult
{
    SUCCESS = 0,
    UNKOWN_ERROR = 1,
    INVALID_CREDENTIALS = 2,
    CONNECTION = 3,
}
