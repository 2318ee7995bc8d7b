-- Players, tournaments, tickets, entries and the verification jobs.

CREATE TABLE players (
    id uuid PRIMARY KEY,
    name text NOT NULL,
    -- SHA-256 of the player's token: the token itself is never stored.
    token_hash bytea NOT NULL UNIQUE,
    created_at timestamptz NOT NULL
);

CREATE TABLE tournaments (
    id uuid PRIMARY KEY,
    name text NOT NULL,
    -- The whole unsigned 64-bit range of the game's seeds.
    seed numeric(20, 0) NOT NULL CHECK (seed >= 0 AND seed <= 18446744073709551615),
    level integer NOT NULL CHECK (level >= 0),
    match_seconds integer NOT NULL CHECK (match_seconds >= 1),
    opens timestamptz NOT NULL,
    closes timestamptz NOT NULL CHECK (closes > opens),
    attempts_per_player integer NOT NULL CHECK (attempts_per_player >= 1),
    created_at timestamptz NOT NULL
);

CREATE INDEX tournaments_window ON tournaments (closes, opens);

CREATE TABLE tickets (
    id uuid PRIMARY KEY,
    tournament_id uuid NOT NULL REFERENCES tournaments (id),
    player_id uuid NOT NULL REFERENCES players (id),
    -- 1 for a player's first attempt at the tournament, 2 for the second, ...: the unique
    -- constraint keeps two entries at once from both taking the last attempt.
    attempt integer NOT NULL CHECK (attempt >= 1),
    issued_at timestamptz NOT NULL,
    deadline timestamptz NOT NULL,
    UNIQUE (tournament_id, player_id, attempt)
);

CREATE TABLE entries (
    id uuid PRIMARY KEY,
    -- One entry per ticket, however often or however concurrently it is submitted.
    ticket_id uuid NOT NULL UNIQUE REFERENCES tickets (id),
    tournament_id uuid NOT NULL REFERENCES tournaments (id),
    player_id uuid NOT NULL REFERENCES players (id),
    reported_score real NOT NULL,
    replay bytea NOT NULL,
    state text NOT NULL CHECK (state IN ('verifying', 'verified', 'rejected')),
    verified_score real,
    reason text,
    submitted_at timestamptz NOT NULL,
    verified_at timestamptz
);

CREATE INDEX entries_by_player ON entries (player_id, submitted_at DESC);
CREATE INDEX entries_standings ON entries (tournament_id, player_id, verified_score DESC, submitted_at)
    WHERE state = 'verified';

CREATE TABLE verification_jobs (
    entry_id uuid PRIMARY KEY REFERENCES entries (id),
    queued_at timestamptz NOT NULL,
    -- Times the job was taken; a job that keeps killing its workers is given up after a few.
    taken integer NOT NULL DEFAULT 0,
    leased_by text,
    lease_until timestamptz
);

CREATE INDEX verification_jobs_queue ON verification_jobs (queued_at);
